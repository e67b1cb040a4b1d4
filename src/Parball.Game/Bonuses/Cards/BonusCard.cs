using System.Globalization;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Bonuses.Cards;

/// <summary>
/// One bonus kind as a card: the player's stock of it ("9+" beyond nine), a tap that runs the
/// action its screen registered and then shows the count again, and, in the level, a cool-down
/// bar. The level screen's cards and the shop's stock badges are both these.
/// </summary>
public sealed class BonusCard : Component
{
    public const string ManyText = "9+";

    /// <summary>Counts above this show as <see cref="ManyText"/>; the card has room for one digit.</summary>
    public const int MaxShownCount = 9;

    public BonusType BonusType;

    public Text? CountText;

    public LoadingDisplay? reloadDisplay;

    private Button? button;
    private UiColor? _restingDisabledColor;
    private Action<Button, BonusType>? _onClick;

    public Button? GetButton() => button is { IsDestroyed: false } own ? own : button = GetComponent<Button>();

    /// <summary>What a tap does; the card then shows its new count and stays in view even at 0.</summary>
    public void OnClick(Action<Button, BonusType> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _onClick = action;
        GetButton()?.SetClickListener(HandleClick);
    }

    public void RefreshCount(bool keepVisible)
    {
        var count = GetCount();
        if (!keepVisible)
        {
            Entity.SetActive(count > 0);
        }

        if (CountText is not null)
        {
            CountText.Value = count > MaxShownCount ? ManyText : count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public int GetCount()
    {
        var bonuses = PlayerDataSaved.Current.BonusInfo;
        return BonusType switch
        {
            BonusType.Accelerator => bonuses.AcceleratorCount,
            BonusType.Bounce => bonuses.BounceCount,
            _ => 0,
        };
    }

    public void Lock()
    {
        if (GetButton() is { } own)
        {
            own.Interactable = false;
        }
    }

    public void Unlock()
    {
        if (GetButton() is { } own)
        {
            own.Interactable = true;
        }
    }

    /// <summary>
    /// While its bonus runs the card is locked, as every card is for the rest of that ball, but
    /// keeps its full colour with the time bar running down: it reads as working, not as out of
    /// use. The other card fades, since the rules lock it.
    /// </summary>
    public void ShowRunning(bool running)
    {
        if (GetButton() is not { } own)
        {
            return;
        }

        _restingDisabledColor ??= own.DisabledColor;
        own.DisabledColor = running ? own.NormalColor : _restingDisabledColor.Value;
    }

    public void SetReloadProgress(float progress) => reloadDisplay?.SetProgress(progress, smooth: false);

    private void HandleClick()
    {
        if (GetButton() is { } own)
        {
            _onClick?.Invoke(own, BonusType);
        }

        RefreshCount(keepVisible: true);
    }
}
