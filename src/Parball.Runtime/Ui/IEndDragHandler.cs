namespace Parball.Runtime.Ui;

/// <summary>For a component on an interface entity: The drag this element received has ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
