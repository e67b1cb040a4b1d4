using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.Settings;

/// <summary>An on/off button of the settings panel: coral and "On" when set, sand and "Off" when not.</summary>
public sealed class SettingToggle : Component
{
    public const string OnKey = "Settings.On";
    public const string OffKey = "Settings.Off";

    public Button? Button;

    public Image? Look;

    public LocalizedText? Label;

    public bool IsOn { get; private set; }

    /// <summary>Raised with the new state when the player flips the toggle.</summary>
    public event Action<bool>? Changed;

    public void SetWithoutNotify(bool on)
    {
        IsOn = on;
        Redraw();
    }

    public void Flip()
    {
        SetWithoutNotify(!IsOn);
        Changed?.Invoke(IsOn);
    }

    protected override void OnCreate()
    {
        Button?.SetClickListener(Flip);
        Redraw();
    }

    private void Redraw()
    {
        if (Look is not null)
        {
            Look.Color = UiTheme.ButtonColor(IsOn ? UiButtonStyle.Primary : UiButtonStyle.Secondary);
        }

        if (Label is not null)
        {
            Label.Key = IsOn ? OnKey : OffKey;
            Label.Refresh();
            if (Label.GetComponent<Text>() is { } text)
            {
                text.Color = UiTheme.ButtonTextColor(IsOn ? UiButtonStyle.Primary : UiButtonStyle.Secondary);
            }
        }
    }
}
