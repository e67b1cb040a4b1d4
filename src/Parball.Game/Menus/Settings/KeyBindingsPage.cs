using Parball.Game.Settings;
using Parball.Game.Settings.Keys;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Ui;
using InputState = Parball.Runtime.Input.Input;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Menus.Settings;

/// <summary>
/// The settings panel's key page: every level action with its keys. Pressing an action's button
/// waits for the next key, which becomes that action's only key; Esc, a press of the mouse or
/// leaving the page gives up waiting. A key another action has is swapped: that action takes this
/// one's old key, and the line under the list says so. Keys the game keeps for itself are refused
/// there too. The map goes into the settings in force at once; the panel writes it when it closes.
/// </summary>
public sealed class KeyBindingsPage : Component
{
    public const string WaitingKey = "Keys.PressAKey";
    public const string WaitingLineKey = "Keys.Waiting";
    public const string SwappedKey = "Keys.Swapped";
    public const string RefusedKey = "Keys.Refused";

    private static readonly Key[] _everyKey = Enum.GetValues<Key>().Where(key => key != Key.None).ToArray();

    public Button?[] Buttons { get; } = new Button?[KeyActions.Count];

    public Text?[] Values { get; } = new Text?[KeyActions.Count];

    public Button? ResetButton;

    /// <summary>What the last change did, or what the page waits for.</summary>
    public Text? Message;

    /// <summary>The action waiting for its new key, if any.</summary>
    public KeyAction? Capturing { get; private set; }

    /// <summary>Raised when a key changed, so the panel knows to write the file.</summary>
    public event Action? Changed;

    public void StartCapture(KeyAction action)
    {
        Capturing = action;
        // The next key is the player's answer, not a step of the focus or a press of a button.
        UiFocus.TypingInto = this;
        SetValue(action, LocalizationTable.GetText(WaitingKey));
        SetMessage(LocalizationTable.GetText(WaitingLineKey, LocalizationTable.GetText(KeyActions.LabelKey(action))));
    }

    public void CancelCapture()
    {
        if (Capturing is null)
        {
            return;
        }

        EndCapture();
        SetMessage(string.Empty);
        Refresh();
    }

    /// <summary>Binds the key the player pressed for the waiting action, swapping or refusing as the page says.</summary>
    public void Answer(Key key)
    {
        if (Capturing is not { } action)
        {
            return;
        }

        EndCapture();
        if (!KeyBindings.MayBind(action, key))
        {
            SetMessage(LocalizationTable.GetText(RefusedKey, KeyDisplayNames.Of(key)));
            Refresh();
            return;
        }

        var settings = GameSettings.Current;
        settings.Keys = KeyRebinding.Bind(settings.Keys, action, key, out var swapped);
        SetMessage(swapped is { } other
            ? LocalizationTable.GetText(SwappedKey, LocalizationTable.GetText(KeyActions.LabelKey(other)), KeyDisplayNames.Of(KeyBindings.Current.KeysOf(other)))
            : string.Empty);
        Refresh();
        Changed?.Invoke();
    }

    public void ResetToDefaults()
    {
        CancelCapture();
        var settings = GameSettings.Current;
        settings.Keys = KeyRebinding.Reset(settings.Keys);
        SetMessage(string.Empty);
        Refresh();
        Changed?.Invoke();
    }

    /// <summary>Writes every action's keys as they are bound now.</summary>
    public void Refresh()
    {
        var bindings = KeyBindings.Current;
        foreach (var action in KeyActions.All)
        {
            SetValue(action, KeyDisplayNames.Of(bindings.KeysOf(action)));
        }
    }

    protected override void OnCreate()
    {
        foreach (var action in KeyActions.All)
        {
            Buttons[(int)action]?.SetClickListener(() => StartCapture(action));
        }

        ResetButton?.SetClickListener(ResetToDefaults);
    }

    protected override void OnEnable()
    {
        Refresh();
        LocalizationTable.LanguageChanged += Refresh;
    }

    protected override void OnDisable()
    {
        LocalizationTable.LanguageChanged -= Refresh;
        CancelCapture();
    }

    protected override void OnUpdate()
    {
        if (Capturing is null)
        {
            return;
        }

        if (InputState.GetKeyDown(Key.Escape))
        {
            // Esc gives up waiting; the panel stays open.
            InputState.UseKeyDown(Key.Escape);
            CancelCapture();
            return;
        }

        if (InputState.GetMouseButtonDown(0) || InputState.GetMouseButtonDown(1))
        {
            CancelCapture();
            return;
        }

        foreach (var key in _everyKey)
        {
            if (InputState.GetKeyDown(key))
            {
                InputState.UseKeyDown(key);
                Answer(key);
                return;
            }
        }
    }

    private void EndCapture()
    {
        Capturing = null;
        if (UiFocus.TypingInto == this)
        {
            UiFocus.TypingInto = null;
        }
    }

    private void SetValue(KeyAction action, string value)
    {
        if (Values[(int)action] is { } text)
        {
            text.Value = value;
        }
    }

    private void SetMessage(string value)
    {
        if (Message is not null)
        {
            Message.Value = value;
        }
    }
}
