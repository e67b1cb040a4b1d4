using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Game.Training;

/// <summary>
/// Keeps a lesson's overlay on the control it is about: over an interface element, over a thing
/// in the world (the ball), or at a fixed spot of the screen when neither is there. Panels slide
/// in and the finish marker runs along the screen edge, so the place is worked out every frame.
/// The text bubble goes below a target in the upper half of the screen and above one in the lower
/// half, and is kept inside the screen.
/// </summary>
public sealed class HintPointer : Component
{
    /// <summary>The interface element pointed at, asked for every frame (it may be built later or rebuilt).</summary>
    public Func<RectTransform?>? uiTarget;

    /// <summary>The thing in the world pointed at, when there is no interface target.</summary>
    public Func<Transform?>? worldTarget;

    /// <summary>Where the overlay sits without a target: fractions of the screen from its lower-left corner.</summary>
    public Vector2 fallback = new(0.5f, 0.5f);

    /// <summary>Canvas units from the target's centre to the overlay's.</summary>
    public Vector2 offset;

    /// <summary>Whether the glow takes the size of the interface target (grown by <see cref="glowMargin"/>).</summary>
    public bool fitTarget = true;

    public float glowMargin = 36f;

    /// <summary>How much the glow breathes, as a fraction of its size.</summary>
    public float pulse = 0.08f;

    public Vector2 worldGlowSize = new(170f, 170f);

    /// <summary>The text bubble, a child of this overlay.</summary>
    public RectTransform? bubble;

    /// <summary>Canvas units between the target's centre and the bubble's.</summary>
    public float bubbleGap = 150f;

    private RectTransform? _rect;

    // The size the overlay was built with; the breathing scales this, never its own last size.
    private Vector2 _restSize;

    /// <summary>The screen point pointed at in the last frame, in pixels from the lower-left corner.</summary>
    public Vector2 PointedAt { get; private set; }

    /// <summary>Whether the last frame found the target (otherwise the fallback spot was used).</summary>
    public bool HasTarget { get; private set; }

    /// <summary>Puts the overlay in place now; called every frame after the updates.</summary>
    public void Place()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect is null)
        {
            return;
        }

        var scale = _rect.ScaleFactor;
        var screen = new Vector2(Screen.Width, Screen.Height);
        var size = _restSize;
        Vector2 point;
        if (uiTarget?.Invoke() is { IsDestroyed: false } target && target.Entity.ActiveInHierarchy)
        {
            var rect = target.ScreenRect;
            point = rect.Min + (rect.Size * 0.5f);
            if (fitTarget)
            {
                size = (rect.Size / scale) + new Vector2(glowMargin, glowMargin);
            }

            HasTarget = true;
        }
        else if (worldTarget?.Invoke() is { } world && !world.Entity.IsDestroyed && Camera.Main is { } camera)
        {
            var projected = camera.WorldToScreenPoint(world.Position);
            point = new Vector2(Math.Clamp(projected.X, 0f, screen.X), Math.Clamp(projected.Y, 0f, screen.Y));
            size = worldGlowSize;
            HasTarget = true;
        }
        else
        {
            point = fallback * screen;
            HasTarget = false;
        }

        PointedAt = point;
        var breath = 1f + (pulse * MathF.Sin(Time.RealtimeSinceStartup * 4f));
        _rect.SizeDelta = size * breath;
        _rect.Position = point + (offset * scale);

        if (bubble is not null)
        {
            var half = bubble.SizeDelta * (0.5f * scale);
            var above = point.Y < screen.Y * 0.5f;
            var y = point.Y + ((above ? 1f : -1f) * (bubbleGap + (size.Y * 0.5f)) * scale);
            var x = Math.Clamp(point.X, half.X, MathF.Max(half.X, screen.X - half.X));
            bubble.Position = new Vector2(x, Math.Clamp(y, half.Y, MathF.Max(half.Y, screen.Y - half.Y)));
        }
    }

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        _restSize = _rect?.SizeDelta ?? Vector2.Zero;
    }

    protected override void OnLateUpdate() => Place();
}
