/*
 * Builds the leaderboard page from the shared frame, then adds the one part the frame lacks, the
 * empty-board message.
 */
using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;

namespace Parball.Game.Services.Screens;

/// <summary>The leaderboard page; instantiate it at the scene's root, it brings its own canvas.</summary>
public sealed class LeaderboardScreenTemplate : ITemplate
{
    public const string TitleKey = "Leaderboard.Title";

    public static LeaderboardScreenTemplate Instance { get; } = new();

    public string Name => "LeaderboardScreen";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var screen = root.AddComponent<LeaderboardScreen>();
        var panel = ServiceScreenFrame.Build(root, screen, TitleKey, out var summary, out var rows);
        screen.SummaryText = summary;
        screen.Rows = rows;
        // Placed on the card, outside the rows column, so the column's layout does not move it.
        // The name must match the card made by `ServiceScreenFrame.Build`.
        var empty = UiBuilder.LocalizedLabel(panel.Find("Card")!, "Empty", LeaderboardScreen.EmptyKey, UiTheme.BodyFontSize, UiTheme.InkSoft, new Vector2(600f, 48f));
        // Starts hidden; `LeaderboardScreen.Show` turns it on only for a board with no entries.
        empty.Entity.SetActive(false);
        screen.EmptyText = empty;
    }
}
