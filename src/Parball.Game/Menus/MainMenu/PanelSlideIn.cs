using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.MainMenu;

/// <summary>
/// Lets a panel glide the last stretch into place whenever it is shown, so switching between
/// the menu's panels reads as a movement rather than a cut.
/// </summary>
public sealed class PanelSlideIn : Component
{
    public const float Duration = 0.25f;

    /// <summary>Where the panel starts, relative to its place, when it appears.</summary>
    public Vector2 Offset = new(0f, -40f);

    private RectTransform? _rect;
    private Vector2 _home;
    private float _elapsed = Duration;

    public bool IsMoving => _elapsed < Duration;

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        _home = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnable()
    {
        if (_rect is null)
        {
            return;
        }

        _elapsed = 0f;
        _rect.AnchoredPosition = _home + Offset;
    }

    protected override void OnDisable()
    {
        _elapsed = Duration;
        if (_rect is not null)
        {
            _rect.AnchoredPosition = _home;
        }
    }

    protected override void OnUpdate()
    {
        if (_rect is null || _elapsed >= Duration)
        {
            return;
        }

        _elapsed = Math.Min(Duration, _elapsed + Time.UnscaledDeltaTime);
        var left = 1f - (_elapsed / Duration);
        _rect.AnchoredPosition = _home + (Offset * (left * left * left));
    }
}
