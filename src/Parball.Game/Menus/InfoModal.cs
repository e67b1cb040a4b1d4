using Parball.Game.Ui;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Menus;

/// <summary>
/// The information dialog: messages queue up and are shown one after another, with an "n/m"
/// counter while more than one is waiting. A message may carry an action that runs when the
/// player closes it. Messages sent before the scene had a dialog (during start-up) reach it
/// through <see cref="PendingMessages"/> as soon as it is created.
/// </summary>
/// <remarks>
/// The component sits on an entity that stays active; <see cref="_panel"/> is the part that is
/// shown and hidden, so the scene can still find the dialog while it is closed.
/// </remarks>
public sealed class InfoModal : Singleton<InfoModal>, IPlayerMessageSink
{
    /// <summary>The dialog's root, shown while a message is pending.</summary>
    public Entity? _panel;

    public Text? _text;

    public Button? _closeButton;

    /// <summary>"position/count" of the shown message.</summary>
    public Text? _messagesCounText;

    private List<string> _messages = [];
    private readonly Dictionary<int, Action> _callbackMap = [];
    private int _currentMessage;

    public bool IsShown => PanelEase.IsOpen(_panel);

    /// <summary>Messages in the current queue, the shown one included.</summary>
    public int QueuedCount => _messages.Count;

    /// <summary>
    /// Queues a message. A key the table knows is shown as its text formatted with
    /// <paramref name="args"/>; anything else, such as a text the caller already localized, is
    /// shown as it is and the arguments are ignored.
    /// </summary>
    public void Show(string key, params object[] args)
    {
        key ??= string.Empty;
        var text = LocalizationTable.HasKey(key) ? LocalizationTable.GetText(key, args ?? []) : key;
        _messages.Add(text);
        Refresh();
    }

    /// <summary>Queues a message whose closing runs <paramref name="onClosed"/>.</summary>
    public void ShowWithCallback(string key, Action onClosed)
    {
        Show(key);
        if (onClosed is not null)
        {
            _callbackMap[_messages.Count - 1] = onClosed;
        }
    }

    public void OnCloseClick()
    {
        if (_callbackMap.TryGetValue(_currentMessage, out var onClosed))
        {
            // A failing action must not leave the dialog stuck on its message.
            try
            {
                onClosed();
            }
            catch (Exception exception)
            {
                Log.Error($"The action of message {_currentMessage + 1} of the information dialog failed: {exception}");
            }
        }

        _currentMessage++;
        Refresh();
    }

    public void Refresh()
    {
        var count = _messages.Count;
        if (_text is not null)
        {
            _text.Value = _currentMessage < count ? _messages[_currentMessage] : string.Empty;
        }

        if (_messagesCounText is not null)
        {
            _messagesCounText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", _currentMessage + 1, count);
            _messagesCounText.Entity.SetActive(count > 1);
        }

        var shown = _currentMessage < count;
        if (shown)
        {
            PanelEase.Open(_panel);
        }
        else
        {
            PanelEase.Close(_panel);
        }

        if (!shown)
        {
            _messages = [];
            _currentMessage = 0;
            _callbackMap.Clear();
        }
    }

    void IPlayerMessageSink.Show(string key, object[] args) => Show(key, args);

    protected override void OnCreate()
    {
        if (_panel is null || _text is null || _closeButton is null)
        {
            Log.Error($"The information dialog on '{Entity.Name}' lacks its panel, text or close button; messages will not show.");
        }

        _closeButton?.SetClickListener(OnCloseClick);
        Refresh();
        PendingMessages.AttachSink(this);
    }

    protected override void OnDestroy() => PendingMessages.DetachSink(this);
}
