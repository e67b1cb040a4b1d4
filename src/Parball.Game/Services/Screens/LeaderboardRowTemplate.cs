/*
 * Builds one leaderboard row and wires its card and three labels to the `LeaderboardRow` that
 * `LeaderboardScreen` later fills. The labels start empty.
 */
using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Services.Screens;

/// <summary>A leaderboard-page row: the place on the left, the name after it, the points on the right.</summary>
public sealed class LeaderboardRowTemplate : ITemplate
{
    public static LeaderboardRowTemplate Instance { get; } = new();

    public string Name => "LeaderboardRow";

    public static Vector2 Size => new(ServiceScreenFrame.RowSize.X, 64f);

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var row = root.AddComponent<LeaderboardRow>();
        row.Card = ServiceScreenFrame.RowCard(root, UiTheme.Card);
        // Must follow `RowCard`, which adds the RectTransform and sets the shared 96-high row
        // size; this lowers the height to 64 and keeps the width.
        root.GetComponent<RectTransform>()!.SizeDelta = Size;
        var left = new Vector2(0f, 0.5f);
        row.RankText = ServiceScreenFrame.RowLabel(root, "Rank", UiTheme.BodyFontSize, UiTheme.Primary, new Vector2(80f, 44f), left, new Vector2(24f, 0f), TextAlignment.MiddleLeft);
        // The name starts at 112: the rank's offset of 24 plus its width of 80, and a gap of 8.
        row.NameText = ServiceScreenFrame.RowLabel(root, "Name", UiTheme.BodyFontSize, UiTheme.Ink, new Vector2(620f, 44f), left, new Vector2(112f, 0f), TextAlignment.MiddleLeft);
        row.ScoreText = ServiceScreenFrame.RowLabel(root, "Score", UiTheme.BodyFontSize, UiTheme.Ink, new Vector2(200f, 44f), new Vector2(1f, 0.5f), new Vector2(-24f, 0f), TextAlignment.MiddleRight);
    }
}
