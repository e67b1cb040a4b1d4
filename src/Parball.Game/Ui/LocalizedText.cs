using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Ui;

/// <summary>A fixed label shown in the current language, redrawn when the player switches it.</summary>
public sealed class LocalizedText : Component
{
    private Text? _text;

    public string Key { get; set; } = string.Empty;

    public void Refresh()
    {
        _text ??= GetComponent<Text>();
        if (_text is not null && Key.Length > 0)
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
