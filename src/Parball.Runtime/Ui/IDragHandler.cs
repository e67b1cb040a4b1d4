namespace Parball.Runtime.Ui;

/// <summary>The pointer moved during a drag this element receives.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
