namespace Parball.Game.Bonuses;

/// <summary>One line of the reward table: what one unit of a reward gives.</summary>
public sealed class RewardDefinition
{
    public int RewardId { get; init; }

    public int CoinsPerUnit { get; init; }

    /// <summary>Achievement to unlock on redemption; empty for none.</summary>
    public string AchievementId { get; init; } = "";

    public BonusModel Bonuses { get; init; } = new();

    public bool MarksTester { get; init; }

    /// <summary>Columns: id, coins per unit, achievement, bonuses as JSON, tester mark ("1").</summary>
    public static RewardDefinition? TryParse(CsvRow row, out string problem)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!SheetCells.TryInt32(row, 0, nameof(RewardId), out var rewardId, out problem)
            || !SheetCells.TryInt32(row, 1, nameof(CoinsPerUnit), out var coinsPerUnit, out problem))
        {
            return null;
        }

        var bonusCell = row.CellOrNull(3);
        if ((bonusCell is null ? null : BonusModel.TryParse(bonusCell)) is not { } bonuses)
        {
            problem = SheetCells.Describe(bonusCell, 3, nameof(Bonuses), "a JSON object of bonus counts");
            return null;
        }

        return new RewardDefinition
        {
            RewardId = rewardId,
            CoinsPerUnit = coinsPerUnit,
            AchievementId = SheetCells.Text(row, 2),
            Bonuses = bonuses,
            MarksTester = SheetCells.Text(row, 4) == "1",
        };
    }
}
