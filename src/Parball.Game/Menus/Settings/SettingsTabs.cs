using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using InputState = Parball.Runtime.Input.Input;
using GamepadButton = Parball.Runtime.Input.GamepadButton;

namespace Parball.Game.Menus.Settings;

/// <summary>
/// The settings panel's pages and the tabs above them: one page shows at a time, its tab in
/// coral. A tab is a button, so the mouse, the keyboard's focus and the pad all reach it; the
/// pad's shoulder buttons also step through the pages.
/// </summary>
public sealed class SettingsTabs : Component
{
    private readonly List<(Button Tab, Entity Page)> _pages = [];

    public int Current { get; private set; }

    public int Count => _pages.Count;

    public Entity PageAt(int index) => _pages[index].Page;

    public Button TabAt(int index) => _pages[index].Tab;

    public void Add(Button tab, Entity page)
    {
        ArgumentNullException.ThrowIfNull(tab);
        ArgumentNullException.ThrowIfNull(page);
        var index = _pages.Count;
        _pages.Add((tab, page));
        tab.SetClickListener(() => Show(index));
        Show(Current);
    }

    public void Show(int index)
    {
        if (_pages.Count == 0)
        {
            return;
        }

        Current = Math.Clamp(index, 0, _pages.Count - 1);
        for (var i = 0; i < _pages.Count; i++)
        {
            _pages[i].Page.SetActive(i == Current);
            SettingsRows.Highlight(_pages[i].Tab, i == Current);
        }
    }

    protected override void OnUpdate()
    {
        if (_pages.Count == 0 || UiFocus.TypingInto is not null)
        {
            return;
        }

        var step = (InputState.GetGamepadButtonDown(GamepadButton.RightShoulder) ? 1 : 0) - (InputState.GetGamepadButtonDown(GamepadButton.LeftShoulder) ? 1 : 0);
        if (step != 0)
        {
            Show((Current + step + _pages.Count) % _pages.Count);
        }
    }
}
