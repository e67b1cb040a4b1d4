using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Runtime.Ui;

/// <summary>
/// The root of an interface drawn over the screen. Its entity's rect covers the whole screen;
/// elements below it are laid out in canvas units, which are screen pixels divided by
/// <see cref="ScaleFactor"/>, so a layout made for <see cref="ReferenceResolution"/> keeps its
/// proportions on other screens. Canvases with a higher <see cref="SortOrder"/> draw on top and
/// are offered the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;
    private float _match = 0.5f;

    /// <summary>
    /// Scales so the whole reference rect fits on the screen and the canvas grows along the
    /// screen's longer side instead: a layout made for 16:9 keeps every element on a 4:3 or
    /// 21:9 screen and gains room at the edges, where a blend of width and height would push
    /// the sides off. Takes precedence over <see cref="MatchWidthOrHeight"/>.
    /// </summary>
    public bool ExpandToFit { get; set; }

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(Screen.DefaultWidth, Screen.DefaultHeight);

    /// <summary>
    /// The fewest canvas units, across and up, this canvas's layout still fits in: the player's
    /// <see cref="UiScaling.RequestedScale"/> enlarges it only as far as that room is left, so a
    /// layout that fills the reference rect never grows, and one with room around it (a small
    /// dialog) grows until it would not fit. Null: the reference rect.
    /// </summary>
    public Vector2? MinimumSize { get; set; }

    /// <summary>
    /// 0 scales with the screen's width, 1 with its height, values between blend the two on a
    /// log scale, so a screen twice as wide and half as tall keeps the scale at 1 with 0.5.
    /// </summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0.5f : Math.Clamp(value, 0f, 1f);
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }

            _sortOrder = value;
            Entity.Scene.GetSystem<CanvasSet>()?.MarkUnsorted();
        }
    }

    /// <summary>Screen pixels per canvas unit for the current <see cref="Screen"/> size and the player's interface scale.</summary>
    public float ScaleFactor
    {
        get
        {
            var fitted = WindowScaleFactor;
            return fitted * GrowthFor(fitted);
        }
    }

    /// <summary>How much of the requested interface scale this canvas takes: 1 to the request, less where its layout would not fit.</summary>
    public float AppliedUiScale => GrowthFor(WindowScaleFactor);

    /// <summary>Screen pixels per canvas unit the window size alone gives.</summary>
    public float WindowScaleFactor
    {
        get
        {
            var reference = ReferenceResolution;
            if (!(reference.X > 0f) || !(reference.Y > 0f))
            {
                return 1f;
            }

            if (ExpandToFit)
            {
                return MathF.Min(Screen.Width / reference.X, Screen.Height / reference.Y);
            }

            var logWidth = MathF.Log2(Screen.Width / reference.X);
            var logHeight = MathF.Log2(Screen.Height / reference.Y);
            return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * _match));
        }
    }

    private float GrowthFor(float fitted)
    {
        var requested = UiScaling.RequestedScale;
        if (requested <= 1f || !(fitted > 0f))
        {
            return 1f;
        }

        var needed = MinimumSize ?? ReferenceResolution;
        if (!(needed.X > 0f) || !(needed.Y > 0f))
        {
            return requested;
        }

        var room = MathF.Min(Screen.Width / (fitted * needed.X), Screen.Height / (fitted * needed.Y));
        return Math.Clamp(room, 1f, requested);
    }

    /// <summary>The screen measured in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var scale = ScaleFactor;
            return new Vector2(Screen.Width / scale, Screen.Height / scale);
        }
    }

    /// <summary>Screen pixels from the lower-left corner to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    protected override void OnEnable() => CanvasSet.Of(Entity.Scene).Add(this);

    protected override void OnDisable() => Entity.Scene.GetSystem<CanvasSet>()?.Remove(this);
}
