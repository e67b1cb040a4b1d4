using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Ui;

/// <summary>A fixed label shown in the current language, redrawn when the player switches it.</summary>
public sealed class LocalizedText : Component
{
    private Text? _text;
    private string _key = string.Empty;

    /// <summary>
    /// The label's key. A label added to a scene already running is enabled before the key is
    /// given, so setting it draws the text at once rather than waiting for a language switch.
    /// </summary>
    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? string.Empty;
            Refresh();
        }
    }

    public void Refresh()
    {
        _text ??= GetComponent<Text>();
        if (_text is not null && _key.Length > 0)
        {
            _text.Value = LocalizationTable.GetText(Key);
        }
    }

    protected override void OnEnable()
    {
        Refresh();
        LocalizationTable.LanguageChanged += Refresh;
    }

    protected override void OnDisable() => LocalizationTable.LanguageChanged -= Refresh;
}
