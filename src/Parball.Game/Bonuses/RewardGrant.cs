namespace Parball.Game.Bonuses;

/// <summary>One line of the grants table: units of a reward addressed to one player's e-mail.</summary>
public sealed class RewardGrant
{
    /// <summary>What the player record remembers once the grant is redeemed.</summary>
    public long GrantId { get; init; }

    public string RecipientEmail { get; init; } = "";

    public required RewardDefinition Reward { get; init; }

    public int Units { get; init; }

    public string MessageRussian { get; init; } = "";

    public string MessageOther { get; init; } = "";

    /// <summary>
    /// Columns: grant id, e-mail, reward id, units, Russian message, message in other languages.
    /// The reward is the first definition with that id; a grant naming none is refused.
    /// </summary>
    public static RewardGrant? TryParse(CsvRow row, IReadOnlyList<RewardDefinition> definitions, out string problem)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(definitions);
        if (!SheetCells.TryInt64(row, 0, nameof(GrantId), out var grantId, out problem)
            || !SheetCells.TryInt64(row, 2, nameof(Reward), out var rewardId, out problem)
            || !SheetCells.TryInt32(row, 3, nameof(Units), out var units, out problem))
        {
            return null;
        }

        RewardDefinition? reward = null;
        foreach (var definition in definitions)
        {
            if (definition.RewardId == rewardId)
            {
                reward = definition;
                break;
            }
        }

        if (reward is null)
        {
            problem = $"cell 2 ({nameof(Reward)}) names reward {rewardId}, which the reward table does not define";
            return null;
        }

        return new RewardGrant
        {
            GrantId = grantId,
            RecipientEmail = SheetCells.Text(row, 1),
            Reward = reward,
            Units = units,
            MessageRussian = SheetCells.Text(row, 4),
            MessageOther = SheetCells.Text(row, 5),
        };
    }
}
