using System.Globalization;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Bonuses.Shop;

/// <summary>
/// A bonus card of the menu: the player's stock of one kind, "9+" beyond nine. Tapping it runs
/// the action the shop registered, then shows the count again.
/// </summary>
public sealed class MenuBonusCard : Component
{
    public BonusType BonusType;

    public Text? CountText;

    private Button? _button;
    private Action<Button, BonusType>? _onClick;

    public Button? GetButton() => _button is { IsDestroyed: false } button ? button : _button = GetComponent<Button>();

    /// <summary>Registers the card's tap: the action with the card's button and kind, then a recount that keeps the card shown.</summary>
    public void OnClick(Action<Button, BonusType> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _onClick = action;
        GetButton()?.SetClickListener(OnTapped);
    }

    /// <summary>Writes the count; without <paramref name="keepVisible"/> a card with none in stock is hidden.</summary>
    public void RefreshCount(bool keepVisible)
    {
        var count = GetCount();
        if (!keepVisible)
        {
            Entity.SetActive(count > 0);
        }

        if (CountText is not null)
        {
            CountText.Value = count > 9 ? "9+" : count.ToString(CultureInfo.InvariantCulture);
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

    private void OnTapped()
    {
        if (GetButton() is { } button)
        {
            _onClick?.Invoke(button, BonusType);
        }

        RefreshCount(keepVisible: true);
    }
}
