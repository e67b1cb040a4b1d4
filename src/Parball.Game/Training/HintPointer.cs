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
/// half, and is kept inside the screen. Where the lesson names controls to keep clear, the bubble
/// never covers them or its own target: it slides past them, or sits beside the target instead.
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

    /// <summary>
    /// Interface elements the bubble must leave in view (controls beside the target, the text a
    /// tip talks about), asked for every frame; with none the bubble goes where it always went.
    /// </summary>
    public Func<RectTransform?>[] keepClear = [];

    /// <summary>Canvas units between the bubble and what it moves clear of.</summary>
    public float clearance = 12f;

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
            PlaceBubble(bubble, point, size * (0.5f * scale), scale, screen);
        }
    }

    /// <summary>The screen area the lesson's target takes with its glow at rest.</summary>
    public UiRect TargetArea { get; private set; }

    private void PlaceBubble(RectTransform card, Vector2 point, Vector2 glowHalf, float scale, Vector2 screen)
    {
        var half = card.SizeDelta * (0.5f * scale);
        TargetArea = UiRect.FromMinMax(point - glowHalf, point + glowHalf);
        var above = point.Y < screen.Y * 0.5f;
        var first = Vertical(point, glowHalf, half, scale, screen, above);
        if (keepClear.Length == 0)
        {
            card.Position = first;
            return;
        }

        // In order of preference: the usual side, beside the target towards the roomier side,
        // the other vertical side, the other side; the first that covers nothing wins.
        var toRight = point.X < screen.X * 0.5f;
        var best = first;
        var bestCover = Cover(first, half);
        for (var option = 1; option < 4 && bestCover > 0f; option++)
        {
            var place = option switch
            {
                1 => Beside(point, glowHalf, half, scale, screen, toRight),
                2 => Vertical(point, glowHalf, half, scale, screen, !above),
                _ => Beside(point, glowHalf, half, scale, screen, !toRight),
            };
            var cover = Cover(place, half);
            if (cover < bestCover)
            {
                (best, bestCover) = (place, cover);
            }
        }

        card.Position = best;
    }

    // Above or below the target, slid on past any control it would cover, then kept on screen.
    private Vector2 Vertical(Vector2 point, Vector2 glowHalf, Vector2 half, float scale, Vector2 screen, bool up)
    {
        var sign = up ? 1f : -1f;
        var x = point.X;
        var y = point.Y + (sign * ((bubbleGap * scale) + glowHalf.Y));
        for (var pass = 0; pass < keepClear.Length; pass++)
        {
            var moved = false;
            foreach (var clear in keepClear)
            {
                if (Area(clear) is { } area && Overlap(Rect(new Vector2(x, y), half), area) > 0f)
                {
                    y = up ? area.Top + (clearance * scale) + half.Y : area.Y - (clearance * scale) - half.Y;
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return OnScreen(new Vector2(x, y), half, screen);
    }

    private Vector2 Beside(Vector2 point, Vector2 glowHalf, Vector2 half, float scale, Vector2 screen, bool right)
    {
        var sign = right ? 1f : -1f;
        var x = point.X + (sign * (glowHalf.X + (clearance * scale) + half.X));
        return OnScreen(new Vector2(x, point.Y), half, screen);
    }

    // How much of the target and of the controls to keep clear a bubble there would cover.
    private float Cover(Vector2 center, Vector2 half)
    {
        var rect = Rect(center, half);
        var cover = Overlap(rect, TargetArea);
        foreach (var clear in keepClear)
        {
            if (Area(clear) is { } area)
            {
                cover += Overlap(rect, area);
            }
        }

        return cover;
    }

    private static UiRect? Area(Func<RectTransform?> clear) =>
        clear() is { IsDestroyed: false } rect && rect.Entity.ActiveInHierarchy ? rect.ScreenRect : null;

    private static UiRect Rect(Vector2 center, Vector2 half) => UiRect.FromMinMax(center - half, center + half);

    private static float Overlap(UiRect a, UiRect b)
    {
        var width = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.X, b.X);
        var height = MathF.Min(a.Top, b.Top) - MathF.Max(a.Y, b.Y);
        return width > 0f && height > 0f ? width * height : 0f;
    }

    private static Vector2 OnScreen(Vector2 center, Vector2 half, Vector2 screen) => new(
        Math.Clamp(center.X, half.X, MathF.Max(half.X, screen.X - half.X)),
        Math.Clamp(center.Y, half.Y, MathF.Max(half.Y, screen.Y - half.Y)));

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        _restSize = _rect?.SizeDelta ?? Vector2.Zero;
    }

    protected override void OnLateUpdate() => Place();
}
