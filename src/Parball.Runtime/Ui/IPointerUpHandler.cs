namespace Parball.Runtime.Ui;

/// <summary>For a component on an interface entity: The press this element took has ended, wherever the pointer is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
