namespace Parball.Runtime.Ui;

/// <summary>A press went down and came up over this element, with no drag taking it away between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
