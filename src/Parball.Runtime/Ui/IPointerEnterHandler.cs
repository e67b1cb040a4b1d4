namespace Parball.Runtime.Ui;

/// <summary>The pointer came over this element.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
