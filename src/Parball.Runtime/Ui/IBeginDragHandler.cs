namespace Parball.Runtime.Ui;

/// <summary>A press on this element or below it moved far enough to be a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
