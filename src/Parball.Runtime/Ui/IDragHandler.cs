namespace Parball.Runtime.Ui;

/// <summary>For a component on an interface entity: The pointer moved during a drag this element receives.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
