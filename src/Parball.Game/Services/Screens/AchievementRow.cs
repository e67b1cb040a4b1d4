using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Services.Screens;

/// <summary>
/// One achievement on the achievements page: its title and what earns it, a bar, and how far it
/// is. The percentage is rounded down, so 99.6 % never reads as a finished 100 %.
/// </summary>
public sealed class AchievementRow : Component
{
    public const string UnlockedKey = "Achievements.Unlocked";
    public const string LockedKey = "Achievements.Locked";
    public const string ProgressKey = "Achievements.Progress";
    public const string PointsKey = "Achievements.Points";

    /// <summary>A pale wash of the theme's green, so won achievements stand out from the rest.</summary>
    public static UiColor UnlockedCardColor => new(225, 242, 212);

    public Image? Card { get; set; }

    public Text? TitleText { get; set; }

    public Text? DescriptionText { get; set; }

    /// <summary>The bar's root; progress achievements only.</summary>
    public Entity? Bar { get; set; }

    public Image? BarFill { get; set; }

    public Text? StatusText { get; set; }

    /// <summary>The achievement this row shows; none until it is filled.</summary>
    public AchievementRole? Role { get; private set; }

    public void Show(AchievementEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Role = entry.Role;
        SetTexts(entry.Name, entry.Description);
        Bar?.SetActive(entry.ShowsProgressBar);
        if (BarFill is not null)
        {
            BarFill.FillAmount = entry.Fill;
        }

        var unlocked = entry.IsUnlocked;
        SetStatus(
            unlocked ? LocalizationTable.GetText(UnlockedKey)
                : entry.ShowsProgressBar ? LocalizationTable.GetText(ProgressKey, Math.Floor(entry.Percent))
                : LocalizationTable.GetText(LockedKey),
            unlocked ? UiTheme.Success : UiTheme.InkSoft);
        if (Card is not null)
        {
            Card.Color = unlocked ? UnlockedCardColor : UiTheme.ScreenBackground;
        }
    }

    /// <summary>The leaderboard's own line: no bar, the player's points on the board instead of a state.</summary>
    public void ShowLeaderboard(AchievementRole role, string name, string description, long points)
    {
        ArgumentNullException.ThrowIfNull(role);
        Role = role;
        SetTexts(name, description);
        Bar?.SetActive(false);
        SetStatus(LocalizationTable.GetText(PointsKey, points), UiTheme.Highlight);
        if (Card is not null)
        {
            Card.Color = UiTheme.ScreenBackground;
        }
    }

    private void SetTexts(string name, string description)
    {
        if (TitleText is not null)
        {
            TitleText.Value = name;
        }

        if (DescriptionText is not null)
        {
            DescriptionText.Value = description;
        }
    }

    private void SetStatus(string text, UiColor color)
    {
        if (StatusText is not null)
        {
            StatusText.Value = text;
            StatusText.Color = color;
        }
    }
}
