namespace Parball.Runtime.Ui;

/// <summary>For a component on an interface entity: The pointer came over this element.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
