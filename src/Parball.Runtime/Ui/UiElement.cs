using Parball.Runtime.Core;

namespace Parball.Runtime.Ui;

/// <summary>
/// Something a canvas draws or the pointer can hit. It shows while its entity is active in the
/// hierarchy and the component is enabled; as a <see cref="RaycastTarget"/> it takes presses
/// over its rect, which is how a panel keeps the world below it from seeing a press.
/// </summary>
public abstract class UiElement : Component
{
    private RectTransform? _rect;

    /// <summary>Whether a press over this element is taken by the interface.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rect; one is added to the entity if it has none yet.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed)
            {
                _rect = Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();
            }

            return _rect;
        }
    }

    /// <summary>Drawn this frame: on an active entity and enabled.</summary>
    public bool IsVisible => IsActiveAndEnabled;
}
