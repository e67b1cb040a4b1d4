using Parball.Game.Ui;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Menus;

/// <summary>The yes/no question: "yes" runs the action given with the question, "no" only closes it.</summary>
public sealed class ConfirmingModal : Singleton<ConfirmingModal>
{
    /// <summary>The dialog's root; the component itself stays on an active entity.</summary>
    public Entity? _panel;

    public Text? _text;

    public Button? _yesButton;

    public Button? _noButton;

    private Action? _confirmAction;

    // Counts questions asked, so that an action which asks a follow-up question keeps it open.
    private int _shownCount;

    public bool IsShown => PanelEase.IsOpen(_panel);

    /// <summary>Asks a question by key (or an already localized text) and replaces the stored action.</summary>
    public void Show(string key, Action onConfirm)
    {
        key ??= string.Empty;
        if (_text is not null)
        {
            _text.Value = LocalizationTable.HasKey(key) ? LocalizationTable.GetText(key) : key;
        }

        _confirmAction = onConfirm;
        _shownCount++;
        PanelEase.Open(_panel);
    }

    public void OnYesClick()
    {
        var askedBefore = _shownCount;
        if (_confirmAction is { } action)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Log.Error($"The confirmed action of '{_text?.PlainText}' failed: {exception}");
            }
        }

        if (_shownCount == askedBefore)
        {
            PanelEase.Close(_panel);
        }
    }

    public void OnNoClick() => PanelEase.Close(_panel);

    protected override void OnCreate()
    {
        if (_panel is null || _text is null || _yesButton is null || _noButton is null)
        {
            Log.Error($"The confirmation dialog on '{Entity.Name}' lacks its panel, text or buttons.");
        }

        _yesButton?.SetClickListener(OnYesClick);
        _noButton?.SetClickListener(OnNoClick);
    }
}
