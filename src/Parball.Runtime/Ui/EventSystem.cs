using System.Numerics;
using Parball.Runtime.Core;
using InputState = Parball.Runtime.Input.Input;
using Parball.Runtime.Input;

namespace Parball.Runtime.Ui;

/// <summary>
/// Feeds the frame's input and hands the pointer to the interface, once a frame at the loop's
/// input phase, before any update runs:
/// <list type="number">
/// <item>the <see cref="IInputSource"/> writes this frame's events into <see cref="InputState"/>;</item>
/// <item>the pointer is tested against the active scene's canvases, highest sort order first,
/// and within a canvas against the element drawn last first; only active raycast targets count,
/// and a <see cref="Mask"/> hides what lies outside it;</item>
/// <item>a press goes to the nearest entity at or above the hit that handles presses; one that
/// hits nothing reaches the world (<see cref="InputState.WorldPointerDown"/>). A hit element
/// always takes the press, even one that does nothing with it, such as a button that is not
/// interactable;</item>
/// <item>a press that moves <see cref="DragThreshold"/> pixels becomes a drag of the nearest
/// entity at or above the hit that handles drags. When that is not the pressed entity (a tile
/// button inside a scroll view), the press is cancelled and will not click;</item>
/// <item>a release over the entity that took the press clicks it;</item>
/// <item>the keys and the gamepad move the focus and activate what it is on (<see cref="FocusNavigator"/>).</item>
/// </list>
/// Every event goes to each enabled component on the target entity that handles it, in the
/// order they were added. Nothing here allocates once running.
/// </summary>
public sealed class EventSystem : IDisposable
{
    private readonly GameLoop _loop;
    private readonly InputFrame _frame = new();
    private readonly PointerEventData _data = new();
    private readonly FocusNavigator _focus = new();
    private readonly double _startSeconds;
    private int _frameNumber;
    private Entity? _hoverTarget;
    private Entity? _pressTarget;
    private Entity? _dragTarget;
    private bool _pressActive;
    private bool _dragging;
    private bool _eligibleForClick;
    private Vector2 _pressPosition;
    private Vector2 _lastDragPosition;
    private bool _disposed;

    private EventSystem(GameLoop loop, IInputSource source)
    {
        _loop = loop;
        Source = source;
        _startSeconds = loop.Clock.ElapsedSeconds;
        loop.InputPhase += OnInputPhase;
    }

    private enum Handler
    {
        Down,
        Up,
        Click,
        Enter,
        Exit,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
        AnyPress,
        AnyDrag,
        AnyHover,
    }

    /// <summary>The source read every frame; the window backend or a test may swap it.</summary>
    public IInputSource Source { get; set; }

    /// <summary>
    /// Whether the pointer is tested on every frame, for the hover look of buttons. Off, it is
    /// tested only on a frame with a press, a release or a turn of the wheel, which is all that
    /// clicks, drags and <see cref="InputState.IsPointerOverUi"/> (read with a press) need: a
    /// level checker's play, which draws nothing, has no use for the rest.
    /// </summary>
    public bool TracksHover { get; set; } = true;

    /// <summary>Pixels a press must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Starts feeding <paramref name="source"/> into every frame of <paramref name="loop"/>.</summary>
    public static EventSystem Attach(GameLoop loop, IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(source);
        return new EventSystem(loop, source);
    }

    /// <summary>The topmost raycast target under a screen point in <paramref name="scene"/>, or null.</summary>
    public static UiElement? Raycast(Scene scene, Vector2 screenPoint)
    {
        if (scene.GetSystem<CanvasSet>() is not { } set)
        {
            return null;
        }

        var canvases = set.TopFirst;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && Hit(canvas.Entity, screenPoint) is { } element)
            {
                return element;
            }
        }

        return null;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _loop.InputPhase -= OnInputPhase;
    }

    private void OnInputPhase()
    {
        InputState.BeginFrame();
        _frameNumber++;
        _frame.Begin(_frameNumber, _loop.Clock.ElapsedSeconds - _startSeconds);
        Source.Feed(_frame);
        Dispatch(_loop.Scenes.ActiveScene);
        _focus.Update(_loop.Scenes.ActiveScene);
    }

    private void Dispatch(Scene scene)
    {
        ForgetOtherScenes(scene);
        var pointer = InputState.MousePosition;
        var wheel = InputState.GetAxis(InputState.MouseScrollWheel);
        UiElement? over = null;
        if (TracksHover || wheel != 0f || AnyButtonChanged())
        {
            over = Raycast(scene, pointer);
            InputState.IsPointerOverUi = over is not null || DevPanel.Current.IsOverWindow(pointer);
            if (TracksHover)
            {
                UpdateHover(over);
            }
        }

        if (InputState.GetMouseButtonDown(0))
        {
            Press(scene, InputState.GetPressPosition(0));
        }

        if (_pressActive)
        {
            var released = InputState.GetMouseButtonUp(0);
            Drag(released ? InputState.GetReleasePosition(0) : pointer);
            if (released)
            {
                Release(scene, InputState.GetReleasePosition(0));
            }
        }
        else if (InputState.GetMouseButtonUp(0))
        {
            InputState.WorldPointerUp = !InputState.WasPressTakenByUi;
        }

        if (wheel != 0f && over is not null)
        {
            _data.Position = pointer;
            _data.ScrollDelta = wheel;
            Send(FindUp(over.Entity, Handler.Scroll), Handler.Scroll);
            _data.ScrollDelta = 0f;
        }
    }

    private static bool AnyButtonChanged()
    {
        for (var button = 0; button < InputState.MouseButtonCount; button++)
        {
            if (InputState.GetMouseButtonDown(button) || InputState.GetMouseButtonUp(button))
            {
                return true;
            }
        }

        return false;
    }

    private void Press(Scene scene, Vector2 position)
    {
        var hit = Raycast(scene, position);
        var taken = hit is not null || DevPanel.Current.IsOverWindow(position);
        InputState.WasPressTakenByUi = taken;
        InputState.WorldPointerDown = !taken;

        _pressActive = true;
        _dragging = false;
        _eligibleForClick = true;
        _pressPosition = position;
        _lastDragPosition = position;
        _pressTarget = hit is null ? null : FindUp(hit.Entity, Handler.AnyPress);
        _dragTarget = hit is null ? null : FindUp(hit.Entity, Handler.AnyDrag);
        FillData(position, Vector2.Zero);
        Send(_pressTarget, Handler.Down);
    }

    private void Drag(Vector2 position)
    {
        if (_dragTarget is null)
        {
            return;
        }

        if (!_dragging)
        {
            if (Vector2.DistanceSquared(position, _pressPosition) < DragThreshold * DragThreshold)
            {
                return;
            }

            _dragging = true;
            FillData(position, position - _pressPosition);
            Send(_dragTarget, Handler.BeginDrag);
            if (_pressTarget is not null && _pressTarget != _dragTarget)
            {
                Send(_pressTarget, Handler.Up);
                _pressTarget = null;
                _eligibleForClick = false;
            }
        }

        if (position != _lastDragPosition)
        {
            FillData(position, position - _lastDragPosition);
            _lastDragPosition = position;
            Send(_dragTarget, Handler.Drag);
        }
    }

    private void Release(Scene scene, Vector2 position)
    {
        FillData(position, Vector2.Zero);
        var pressTarget = _pressTarget;
        Send(pressTarget, Handler.Up);
        if (pressTarget is not null && _eligibleForClick
            && Raycast(scene, position) is { } hit
            && FindUp(hit.Entity, Handler.Click) == pressTarget)
        {
            Send(pressTarget, Handler.Click);
        }

        if (_dragging)
        {
            Send(_dragTarget, Handler.EndDrag);
        }

        InputState.WorldPointerUp = !InputState.WasPressTakenByUi;
        _pressActive = false;
        _dragging = false;
        _pressTarget = null;
        _dragTarget = null;
        _data.IsDragging = false;
    }

    private void UpdateHover(UiElement? over)
    {
        var target = over is null ? null : FindUp(over.Entity, Handler.AnyHover);
        if (target == _hoverTarget)
        {
            return;
        }

        _data.Position = InputState.MousePosition;
        var previous = _hoverTarget;
        _hoverTarget = target;
        Send(previous, Handler.Exit);
        Send(target, Handler.Enter);
    }

    private void ForgetOtherScenes(Scene scene)
    {
        // A scene load between press and release leaves nothing of the old scene to tell.
        if (_hoverTarget is not null && (_hoverTarget.Scene != scene || _hoverTarget.IsDestroyed))
        {
            _hoverTarget = null;
        }

        if ((_pressTarget is not null && _pressTarget.Scene != scene)
            || (_dragTarget is not null && _dragTarget.Scene != scene))
        {
            _pressTarget = null;
            _dragTarget = null;
            _dragging = false;
        }
    }

    private void FillData(Vector2 position, Vector2 delta)
    {
        _data.Position = position;
        _data.PressPosition = _pressPosition;
        _data.Delta = delta;
        _data.Button = 0;
        _data.IsDragging = _dragging;
    }

    // The tree is walked from a canvas down, so each rect is worked out once from its parent's
    // rather than from the canvas up again for every element (the same sums, so the same
    // bits). Anything off that plain path, such as a rect added while testing, is asked itself.
    private static UiElement? Hit(Entity entity, Vector2 point) => Hit(entity, point, default);

    private static UiElement? Hit(Entity entity, Vector2 point, HitFrame above)
    {
        if (!entity.ActiveInHierarchy || entity.IsDestroyed)
        {
            return null;
        }

        // One look over the components finds what the rects below need and whether a mask clips.
        var components = entity.ComponentList;
        Canvas? canvas = null;
        RectTransform? rect = null;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { Destroyed: true }:
                    break;
                case RectTransform found:
                    rect ??= found;
                    break;
                case Canvas found:
                    canvas ??= found;
                    break;
                case Mask:
                    masked = true;
                    break;
            }
        }

        var here = above.Enter(canvas, rect);
        if (masked)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Mask mask && mask.IsActiveAndEnabled && !here.Contains(mask.RectTransform, point))
                {
                    return null;
                }
            }

            // A mask's rect may have been added just now; the children must see it.
            if (entity.GetComponent<RectTransform>() is { } added && added != rect)
            {
                here = above.Enter(canvas, added);
            }
        }

        var children = entity.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (Hit(children[i], point, here) is { } found)
            {
                return found;
            }
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is UiElement { RaycastTarget: true } element
                && element.IsActiveAndEnabled
                && here.Contains(element.RectTransform, point))
            {
                return element;
            }
        }

        return null;
    }

    private static Entity? FindUp(Entity? start, Handler kind)
    {
        for (var entity = start; entity is not null; entity = entity.Parent)
        {
            var components = entity.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.IsActiveAndEnabled && Handles(component, kind))
                {
                    return entity;
                }
            }
        }

        return null;
    }

    private static bool Handles(Component component, Handler kind) => kind switch
    {
        Handler.Down => component is IPointerDownHandler,
        Handler.Up => component is IPointerUpHandler,
        Handler.Click => component is IPointerClickHandler,
        Handler.Enter => component is IPointerEnterHandler,
        Handler.Exit => component is IPointerExitHandler,
        Handler.BeginDrag => component is IBeginDragHandler,
        Handler.Drag => component is IDragHandler,
        Handler.EndDrag => component is IEndDragHandler,
        Handler.Scroll => component is IScrollHandler,
        Handler.AnyPress => component is IPointerDownHandler or IPointerClickHandler,
        Handler.AnyDrag => component is IBeginDragHandler or IDragHandler or IEndDragHandler,
        Handler.AnyHover => component is IPointerEnterHandler or IPointerExitHandler,
        _ => false,
    };

    private void Send(Entity? target, Handler kind)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                Deliver(component, kind);
            }
            catch (Exception exception)
            {
                target.Scene.Report(component, $"Pointer event {kind}", exception);
            }
        }
    }

    private void Deliver(Component component, Handler kind)
    {
        switch (kind)
        {
            case Handler.Down when component is IPointerDownHandler handler:
                handler.OnPointerDown(_data);
                break;
            case Handler.Up when component is IPointerUpHandler handler:
                handler.OnPointerUp(_data);
                break;
            case Handler.Click when component is IPointerClickHandler handler:
                handler.OnPointerClick(_data);
                break;
            case Handler.Enter when component is IPointerEnterHandler handler:
                handler.OnPointerEnter(_data);
                break;
            case Handler.Exit when component is IPointerExitHandler handler:
                handler.OnPointerExit(_data);
                break;
            case Handler.BeginDrag when component is IBeginDragHandler handler:
                handler.OnBeginDrag(_data);
                break;
            case Handler.Drag when component is IDragHandler handler:
                handler.OnDrag(_data);
                break;
            case Handler.EndDrag when component is IEndDragHandler handler:
                handler.OnEndDrag(_data);
                break;
            case Handler.Scroll when component is IScrollHandler handler:
                handler.OnScroll(_data);
                break;
        }
    }
}
