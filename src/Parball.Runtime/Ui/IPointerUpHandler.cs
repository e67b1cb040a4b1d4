namespace Parball.Runtime.Ui;

/// <summary>The press this element took has ended, wherever the pointer is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
