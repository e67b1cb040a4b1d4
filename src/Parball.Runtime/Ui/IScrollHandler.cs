namespace Parball.Runtime.Ui;

/// <summary>For a component on an interface entity: The wheel turned while the pointer was over this element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
