/*
 * Fills one leaderboard line from an entry, skipping any part that was not wired.
 * `LeaderboardScreen` keeps its rows and refills them on later showings, so each `Show` must
 * overwrite whatever the previous entry left.
 */
using System.Globalization;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Services.Screens;

/// <summary>One line of the leaderboard page: place, name and points; the player's own line stands out.</summary>
public sealed class LeaderboardRow : Component
{
    public const string YouKey = "Leaderboard.You";

    public Image? Card { get; set; }

    public Text? RankText { get; set; }

    public Text? NameText { get; set; }

    public Text? ScoreText { get; set; }

    public bool IsHighlighted { get; private set; }

    public void Show(LeaderboardEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        IsHighlighted = entry.IsPlayer;
        if (RankText is not null)
        {
            RankText.Value = entry.Rank.ToString(CultureInfo.CurrentCulture);
        }

        if (NameText is not null)
        {
            // The localized word for the player follows the name in brackets: with "You" as that
            // text, Ana's own line reads "Ana (You)".
            NameText.Value = entry.IsPlayer ? entry.Name + " (" + LocalizationTable.GetText(YouKey) + ")" : entry.Name;
        }

        if (ScoreText is not null)
        {
            ScoreText.Value = entry.Score.ToString(CultureInfo.CurrentCulture);
        }

        if (Card is not null)
        {
            // Both cases set a colour, since a reused row may have held the player's line before
            // and would otherwise stay accented.
            Card.Color = entry.IsPlayer ? UiTheme.Accent : UiTheme.ScreenBackground;
        }
    }
}
