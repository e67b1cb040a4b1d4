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

    // Subscribed for the label's whole life rather than per enable: adding and removing a
    // handler builds a new delegate list each time, and HUD buttons that show and hide during
    // play would allocate on every switch. A hidden label catches up when it is enabled again.
    protected override void OnCreate() => LocalizationTable.LanguageChanged += OnLanguageChanged;

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => LocalizationTable.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged()
    {
        if (IsActiveAndEnabled)
        {
            Refresh();
        }
    }
}
