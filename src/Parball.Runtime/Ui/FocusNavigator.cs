using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Runtime.Ui;

/// <summary>
/// Moves the keyboard and gamepad focus over the active scene's interface, once a frame after
/// the pointer has been handed out. The arrows, the d-pad and the left stick move it to the
/// nearest element in that direction; Tab and Shift+Tab walk the elements in reading order (top
/// to bottom, left to right); Enter, Space and the pad's A activate the focused one; the pad's B
/// and Start count as Esc, which the screens answer by going back. Only an element the pointer
/// could press now takes the focus: one under a dialog, behind a blocker or locked by the
/// training is skipped, and one scrolled out of its list is scrolled back into view. A press of
/// the mouse drops the focus. Steady use allocates nothing.
/// </summary>
internal sealed class FocusNavigator
{
    /// <summary>How far a stick must lean before it counts as a step; it must come back inside before the next.</summary>
    private const float StickStep = 0.5f;

    /// <summary>Sideways distance weighs this much more than distance ahead when picking the nearest element.</summary>
    private const float SidewaysWeight = 2f;

    /// <summary>Elements whose centres lie closer than this in height share a row in reading order.</summary>
    private const float RowTolerance = 8f;

    private readonly List<IFocusable> _candidates = [];
    private readonly List<Entity> _walk = [];
    private Vector2 _stickDirection;

    public void Update(Scene scene)
    {
        if (InputState.GetMouseButtonDown(0) || InputState.GetMouseButtonDown(1))
        {
            UiFocus.Focused = null;
        }

        if (InputState.GetGamepadButtonDown(GamepadButton.B) || InputState.GetGamepadButtonDown(GamepadButton.Start))
        {
            InputState.RaiseKeyDown(Key.Escape);
        }

        if (UiFocus.Focused is { } focused && !IsReachable(scene, focused))
        {
            UiFocus.Focused = null;
        }

        if (UiFocus.TypingInto is { } box)
        {
            if (box.IsActiveAndEnabled)
            {
                return;
            }

            UiFocus.TypingInto = null;
        }

        var step = ReadDirection();
        var tab = InputState.GetKeyDown(Key.Tab);
        var submit = InputState.GetKeyDown(Key.Enter) || InputState.GetKeyDown(Key.Space) || InputState.GetGamepadButtonDown(GamepadButton.A);
        if (tab)
        {
            Collect(scene);
            if (MoveInOrder(InputState.GetKey(Key.Shift) ? -1 : 1))
            {
                InputState.UseKeyDown(Key.Tab);
            }
        }
        else if (step != Vector2.Zero)
        {
            if (UiFocus.WorldTakesDirections)
            {
                // The arrows steer the play; a focus left on a button would take Enter from it.
                UiFocus.Focused = null;
                return;
            }

            if (UiFocus.Focused is { } current && step.Y == 0f && current.Adjust((int)step.X))
            {
                UseDirection();
                return;
            }

            // A step that finds nothing to go to is left for the play to read.
            Collect(scene);
            if (UiFocus.Focused is null ? MoveInOrder(1) : MoveToward(step))
            {
                UseDirection();
            }
        }
        else if (submit && UiFocus.Focused is { } target)
        {
            InputState.UseKeyDown(Key.Enter);
            InputState.UseKeyDown(Key.Space);
            InputState.UseGamepadButtonDown(GamepadButton.A);
            target.Submit();
        }
    }

    /// <summary>Whether the pointer could press the element now: its centre, or for one scrolled out of its list the list itself, is not covered.</summary>
    internal static bool IsReachable(Scene scene, IFocusable element)
    {
        if (!element.CanFocus || element is not Component component || component.IsDestroyed || component.Entity.Scene != scene)
        {
            return false;
        }

        var rect = element.RectTransform;
        var center = rect.ScreenRect.Center;
        var probe = center;
        var within = component.Entity;
        if (NearestMask(component.Entity) is { } mask && !mask.RectTransform.ContainsScreenPoint(center))
        {
            var clip = mask.RectTransform.ScreenRect;
            if (clip.Width <= 0f || clip.Height <= 0f)
            {
                return false;
            }

            probe = clip.Center;
            within = mask.Entity;
        }

        return EventSystem.Raycast(scene, probe) is { } hit && IsSelfOrBelow(hit.Entity, within);
    }

    private static Mask? NearestMask(Entity entity)
    {
        for (var e = entity.Parent; e is not null; e = e.Parent)
        {
            if (e.GetComponent<Mask>() is { IsActiveAndEnabled: true } mask)
            {
                return mask;
            }
        }

        return null;
    }

    private static bool IsSelfOrBelow(Entity entity, Entity ancestor)
    {
        for (var e = entity; e is not null; e = e.Parent)
        {
            if (e == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private Vector2 ReadDirection()
    {
        var step = Vector2.Zero;
        if (InputState.GetKeyDown(Key.Up) || InputState.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            step = Vector2.UnitY;
        }
        else if (InputState.GetKeyDown(Key.Down) || InputState.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            step = -Vector2.UnitY;
        }
        else if (InputState.GetKeyDown(Key.Left) || InputState.GetGamepadButtonDown(GamepadButton.DpadLeft))
        {
            step = -Vector2.UnitX;
        }
        else if (InputState.GetKeyDown(Key.Right) || InputState.GetGamepadButtonDown(GamepadButton.DpadRight))
        {
            step = Vector2.UnitX;
        }

        var stick = new Vector2(InputState.GetGamepadAxis(GamepadAxis.LeftX), InputState.GetGamepadAxis(GamepadAxis.LeftY));
        var leaning = stick.Length() >= StickStep
            ? (MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y)))
            : Vector2.Zero;
        if (leaning != _stickDirection)
        {
            _stickDirection = leaning;
            if (step == Vector2.Zero)
            {
                step = leaning;
            }
        }

        return step;
    }

    private static void UseDirection()
    {
        InputState.UseKeyDown(Key.Up);
        InputState.UseKeyDown(Key.Down);
        InputState.UseKeyDown(Key.Left);
        InputState.UseKeyDown(Key.Right);
        InputState.UseGamepadButtonDown(GamepadButton.DpadUp);
        InputState.UseGamepadButtonDown(GamepadButton.DpadDown);
        InputState.UseGamepadButtonDown(GamepadButton.DpadLeft);
        InputState.UseGamepadButtonDown(GamepadButton.DpadRight);
    }

    private void Collect(Scene scene)
    {
        _candidates.Clear();
        if (scene.GetSystem<CanvasSet>() is not { } set)
        {
            return;
        }

        var canvases = set.TopFirst;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (!canvases[i].IsActiveAndEnabled)
            {
                continue;
            }

            _walk.Clear();
            _walk.Add(canvases[i].Entity);
            while (_walk.Count > 0)
            {
                var entity = _walk[^1];
                _walk.RemoveAt(_walk.Count - 1);
                if (!entity.ActiveInHierarchy || entity.IsDestroyed)
                {
                    continue;
                }

                var components = entity.ComponentList;
                for (var c = 0; c < components.Count; c++)
                {
                    if (components[c] is IFocusable focusable && IsReachable(scene, focusable))
                    {
                        _candidates.Add(focusable);
                    }
                }

                var children = entity.Children;
                for (var c = 0; c < children.Count; c++)
                {
                    _walk.Add(children[c]);
                }
            }
        }
    }

    private bool MoveInOrder(int direction)
    {
        if (_candidates.Count == 0)
        {
            return false;
        }

        IFocusable? best = null;
        IFocusable? wrap = null;
        var current = UiFocus.Focused;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            if (candidate == current)
            {
                continue;
            }

            if (current is null || ReadingOrder(candidate, current) * direction > 0)
            {
                if (best is null || ReadingOrder(candidate, best) * direction < 0)
                {
                    best = candidate;
                }
            }

            if (wrap is null || ReadingOrder(candidate, wrap) * direction < 0)
            {
                wrap = candidate;
            }
        }

        Focus(best ?? wrap ?? current);
        return true;
    }

    private bool MoveToward(Vector2 direction)
    {
        var from = UiFocus.Focused!.RectTransform.ScreenRect.Center;
        IFocusable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            if (candidate == UiFocus.Focused)
            {
                continue;
            }

            var offset = candidate.RectTransform.ScreenRect.Center - from;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead < 1f)
            {
                continue;
            }

            var sideways = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = ahead + (sideways * SidewaysWeight);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        if (best is null)
        {
            return false;
        }

        Focus(best);
        return true;
    }

    private static void Focus(IFocusable? element)
    {
        UiFocus.Focused = element;
        if (element is Component component && NearestScrollView(component.Entity) is { } scroll)
        {
            scroll.ScrollIntoView(element.RectTransform);
        }
    }

    private static ScrollView? NearestScrollView(Entity entity)
    {
        for (var e = entity.Parent; e is not null; e = e.Parent)
        {
            if (e.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } scroll)
            {
                return scroll;
            }
        }

        return null;
    }

    /// <summary>Negative when <paramref name="a"/> comes before <paramref name="b"/>: higher rows first, then left to right.</summary>
    private static int ReadingOrder(IFocusable a, IFocusable b)
    {
        var pa = a.RectTransform.ScreenRect.Center;
        var pb = b.RectTransform.ScreenRect.Center;
        if (MathF.Abs(pa.Y - pb.Y) > RowTolerance)
        {
            return pa.Y > pb.Y ? -1 : 1;
        }

        return pa.X < pb.X ? -1 : pa.X > pb.X ? 1 : 0;
    }
}
