using System.Numerics;
using Parball.Runtime.Core;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Runtime.Ui;

/// <summary>
/// An immediate-mode panel for developer tools: code calls it every frame it wants the panel
/// shown, and it lays the widgets out top to bottom, answers which button was clicked, and leaves
/// a <see cref="DrawList"/> for the backend. Hit-testing reads <see cref="InputState"/>, so it
/// works headless. While a window is up, presses on it do not reach the world or the canvases.
/// A button is told apart by its place in the frame's order, so keep the calls the same from
/// frame to frame while it is pressed.
/// </summary>
/// <example>
/// <code>
/// var panel = DevPanel.Current;
/// panel.BeginWindow("Ball", new UiRect(10, 400, 240, 300));
/// panel.Label(speedText);
/// if (panel.Button("Reset")) { ... }
/// panel.EndWindow();
/// </code>
/// </example>
public sealed class DevPanel
{
    private readonly List<DevPanelItem> _items = [];
    private readonly List<UiRect> _windows = [];
    private readonly Dictionary<int, float> _scrollOffsets = [];
    private readonly Dictionary<int, float> _contentHeights = [];
    private int _frame = -1;
    private int _widgetIndex;
    private int _activeWidget = -1;
    private UiRect _window;
    private UiRect _clip;
    private float _cursorY;
    private bool _inWindow;
    private int _scrollArea = -1;
    private UiRect _scrollRect;
    private float _scrollContentTop;

    /// <summary>The panel the game and the backend share.</summary>
    public static DevPanel Current { get; private set; } = new();

    public float LineHeight { get; set; } = 22f;

    public float Padding { get; set; } = 6f;

    public float FontSize { get; set; } = 16f;

    /// <summary>What to draw this frame, in drawing order.</summary>
    public IReadOnlyList<DevPanelItem> DrawList => _items;

    public static void Reset() => Current = new DevPanel();

    public void BeginWindow(string title, UiRect screenRect)
    {
        StartFrameIfNew();
        if (_inWindow)
        {
            Log.Warning($"Developer window '{title}' begun inside another; the first is closed.");
            EndWindow();
        }

        _inWindow = true;
        _window = screenRect;
        _clip = screenRect;
        _windows.Add(screenRect);
        _items.Add(new DevPanelItem(DevPanelItemKind.Window, screenRect, title, false, false, screenRect));
        _cursorY = screenRect.Top - Padding - LineHeight;
    }

    public void EndWindow()
    {
        if (_scrollArea >= 0)
        {
            EndScrollArea();
        }

        _inWindow = false;
    }

    public void Label(string text)
    {
        if (Place() is { } rect)
        {
            _items.Add(new DevPanelItem(DevPanelItemKind.Label, rect, text, false, false, _clip));
        }
    }

    /// <summary>Draws a button; true on the frame a press that went down on it comes up on it.</summary>
    public bool Button(string label)
    {
        var id = _widgetIndex;
        if (Place() is not { } rect)
        {
            return false;
        }

        var pointer = InputState.MousePosition;
        var hover = rect.Contains(pointer) && _clip.Contains(pointer);
        if (InputState.GetMouseButtonDown(0) && rect.Contains(InputState.GetPressPosition(0)) && _clip.Contains(InputState.GetPressPosition(0)))
        {
            _activeWidget = id;
        }

        var clicked = false;
        if (InputState.GetMouseButtonUp(0) && _activeWidget == id)
        {
            var release = InputState.GetReleasePosition(0);
            clicked = rect.Contains(release) && _clip.Contains(release);
            _activeWidget = -1;
        }

        var pressed = _activeWidget == id && InputState.GetMouseButton(0);
        _items.Add(new DevPanelItem(DevPanelItemKind.Button, rect, label, hover, pressed, _clip));
        return clicked;
    }

    /// <summary>Starts a region <paramref name="height"/> pixels high whose content the wheel scrolls.</summary>
    public void BeginScrollArea(float height)
    {
        if (!_inWindow || _scrollArea >= 0)
        {
            Log.Warning("A developer scroll area needs an open window and cannot nest; ignored.");
            return;
        }

        _scrollArea = _widgetIndex++;
        _scrollRect = new UiRect(_window.X + Padding, _cursorY + LineHeight - height, _window.Width - (2f * Padding), height);
        _items.Add(new DevPanelItem(DevPanelItemKind.ScrollArea, _scrollRect, string.Empty, false, false, _clip));

        var offset = _scrollOffsets.GetValueOrDefault(_scrollArea);
        var wheel = InputState.GetAxis(InputState.MouseScrollWheel);
        if (wheel != 0f && _scrollRect.Contains(InputState.MousePosition))
        {
            var room = Math.Max(0f, _contentHeights.GetValueOrDefault(_scrollArea) - height);
            offset = Math.Clamp(offset - (wheel * LineHeight * 3f), 0f, room);
        }

        _scrollOffsets[_scrollArea] = offset;
        _clip = _scrollRect;
        _scrollContentTop = _scrollRect.Top;
        _cursorY = _scrollRect.Top - LineHeight + offset;
    }

    public void EndScrollArea()
    {
        if (_scrollArea < 0)
        {
            return;
        }

        var offset = _scrollOffsets.GetValueOrDefault(_scrollArea);
        _contentHeights[_scrollArea] = _scrollContentTop + offset - (_cursorY + LineHeight);
        _cursorY = _scrollRect.Y - LineHeight - Padding;
        _clip = _window;
        _scrollArea = -1;
    }

    /// <summary>Whether a window drawn this frame or the last covers the point.</summary>
    public bool IsOverWindow(Vector2 screenPoint)
    {
        if (_frame < Time.FrameCount - 1)
        {
            return false;
        }

        for (var i = 0; i < _windows.Count; i++)
        {
            if (_windows[i].Contains(screenPoint))
            {
                return true;
            }
        }

        return false;
    }

    private void StartFrameIfNew()
    {
        if (_frame == Time.FrameCount)
        {
            return;
        }

        _frame = Time.FrameCount;
        _items.Clear();
        _windows.Clear();
        _widgetIndex = 0;
        _inWindow = false;
        _scrollArea = -1;
    }

    /// <summary>The next line's rect, or null where it falls outside the clip (it still takes its place).</summary>
    private UiRect? Place()
    {
        if (!_inWindow)
        {
            Log.Warning("A developer panel widget was drawn outside a window; call BeginWindow first.");
            return null;
        }

        _widgetIndex++;
        var rect = new UiRect(_window.X + Padding, _cursorY, _window.Width - (2f * Padding), LineHeight);
        _cursorY -= LineHeight + (Padding * 0.5f);
        var visible = rect.Y < _clip.Top && rect.Top > _clip.Y;
        return visible ? rect : null;
    }
}
