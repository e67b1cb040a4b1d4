using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus;

/// <summary>
/// Keeps an interface element a fixed offset away from another one, frame after frame, such as
/// a label that sticks to a moving marker on the level screen.
/// </summary>
public sealed class RectMovingToTarget : Component
{
    public RectTransform? _target;

    /// <summary>Given in screen pixels; turned into canvas units when the scene starts.</summary>
    public Vector2 _offset;

    private RectTransform? _rect;

    /// <summary>
    /// The level screen's canvas. Left unset, the scene's <see cref="IHudCanvasSource"/> gives
    /// it, and failing that the canvas the element itself sits on.
    /// </summary>
    public Canvas? _canvas;

    protected override void OnStart()
    {
        _rect = GetComponent<RectTransform>();
        _canvas ??= Scene.FindFirst<IHudCanvasSource>()?.Canvas ?? _rect?.Canvas;
        if (_canvas is null)
        {
            Log.Warning($"'{Entity.Name}' follows its target without a canvas; its offset stays in pixels.");
            return;
        }

        var scale = _canvas.ScaleFactor;
        if (scale > 0f)
        {
            _offset /= scale;
        }
    }

    protected override void OnLateUpdate()
    {
        if (_rect is not null && _target is not null)
        {
            _rect.AnchoredPosition = _target.AnchoredPosition + _offset;
        }
    }
}
