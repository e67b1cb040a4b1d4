namespace Parball.Runtime.Ui;

/// <summary>For a component on an interface entity: The pointer left this element.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
