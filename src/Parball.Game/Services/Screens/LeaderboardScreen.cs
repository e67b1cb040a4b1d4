using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Services.Screens;

/// <summary>
/// The leaderboard page: the player's total over the best totals of every profile that shares
/// the cloud folder, highest first, opened when the local services are asked for the board.
/// </summary>
public sealed class LeaderboardScreen : ServiceScreen
{
    public const string YourTotalKey = "Leaderboard.YourTotal";
    public const string EmptyKey = "Leaderboard.Empty";

    private readonly List<LeaderboardRow> _rows = [];

    public Entity? Rows { get; set; }

    public Text? SummaryText { get; set; }

    /// <summary>Said in place of the rows while nobody has a score on the board.</summary>
    public Text? EmptyText { get; set; }

    /// <summary>The rows in use, best first; rows left from a longer board are hidden.</summary>
    public IEnumerable<LeaderboardRow> ShownRows => _rows.Where(row => row.Entity.ActiveSelf);

    public void Show(LeaderboardScreenModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        for (var i = 0; i < model.Entries.Count; i++)
        {
            if (RowAt(i) is { } row)
            {
                row.Entity.SetActive(true);
                row.Show(model.Entries[i]);
            }
        }

        for (var i = model.Entries.Count; i < _rows.Count; i++)
        {
            _rows[i].Entity.SetActive(false);
        }

        EmptyText?.Entity.SetActive(model.Entries.Count == 0);
        if (SummaryText is not null)
        {
            // Before the menu has reported anything, the board lags the record; the record is the truth.
            var total = model.PlayerEntry?.Score ?? (long)PointsTotals.GetTotalPoints();
            SummaryText.Value = LocalizationTable.GetText(YourTotalKey, total);
        }

        Open();
    }

    protected override void Subscribe(IServiceScreenSource client) => client.LeaderboardScreenRequested += Show;

    protected override void Unsubscribe(IServiceScreenSource client) => client.LeaderboardScreenRequested -= Show;

    private LeaderboardRow? RowAt(int index)
    {
        while (_rows.Count <= index)
        {
            if (Rows is null)
            {
                return null;
            }

            _rows.Add(Scene.Instantiate(LeaderboardRowTemplate.Instance, Rows).GetComponent<LeaderboardRow>()!);
        }

        return _rows[index];
    }
}
