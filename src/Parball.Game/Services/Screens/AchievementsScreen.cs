using Parball.Game.Rules;
using Parball.Game.Services.Local;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Services.Screens;

/// <summary>
/// The achievements page: every achievement with its progress, and the leaderboard's line with
/// the player's points on it, opened when the local services are asked for their achievements.
/// </summary>
public sealed class AchievementsScreen : ServiceScreen
{
    public const string SummaryKey = "Achievements.Summary";

    private readonly List<AchievementRow> _rows = [];
    private IServiceScreenSource? _client;

    /// <summary>The column the rows go into.</summary>
    public Entity? Rows { get; set; }

    public Text? SummaryText { get; set; }

    /// <summary>The rows in page order, once the page has been shown.</summary>
    public IReadOnlyList<AchievementRow> ShownRows => _rows;

    public void Show(AchievementsScreenModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var count = 0;
        foreach (var entry in model.Entries)
        {
            RowAt(count++)?.Show(entry);
        }

        foreach (var role in AchievementRoles.All)
        {
            if (role.Kind == AchievementKind.Leaderboard)
            {
                RowAt(count++)?.ShowLeaderboard(role, Text(role.NameKey, role.Name), Text(role.DescriptionKey, role.Description), PlayerPoints(role));
            }
        }

        if (SummaryText is not null)
        {
            SummaryText.Value = LocalizationTable.GetText(SummaryKey, model.UnlockedCount, model.Entries.Count);
        }

        Open();
    }

    protected override void Subscribe(IServiceScreenSource client)
    {
        _client = client;
        client.AchievementsScreenRequested += Show;
    }

    protected override void Unsubscribe(IServiceScreenSource client)
    {
        client.AchievementsScreenRequested -= Show;
        _client = null;
    }

    // The local board can be read on the spot; a server's cannot, and there the record's own
    // total is what the board will show once the menu has reported it.
    private long PlayerPoints(AchievementRole role) => _client switch
    {
        LocalGameServicesClient local => local.GetLeaderboardScreen(role.Id).PlayerEntry?.Score ?? 0,
        null => 0,
        _ => (long)PointsTotals.GetTotalPoints(),
    };

    /// <summary>Rows are made on the first showing and refilled afterwards.</summary>
    private AchievementRow? RowAt(int index)
    {
        while (_rows.Count <= index)
        {
            if (Rows is null)
            {
                return null;
            }

            _rows.Add(Scene.Instantiate(AchievementRowTemplate.Instance, Rows).GetComponent<AchievementRow>()!);
        }

        return _rows[index];
    }

    private static string Text(string key, string fallback) => LocalizationTable.HasKey(key) ? LocalizationTable.GetText(key) : fallback;
}
