namespace Parball.Runtime.Ui;

/// <summary>The primary button went down over this element or a child that passes presses up.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
