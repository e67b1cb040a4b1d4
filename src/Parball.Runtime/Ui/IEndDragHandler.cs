namespace Parball.Runtime.Ui;

/// <summary>The drag this element received has ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
