namespace Parball.Runtime.Ui;

/// <summary>The pointer left this element.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
