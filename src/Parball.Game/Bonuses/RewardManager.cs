using System.Collections;
using System.Globalization;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;

namespace Parball.Game.Bonuses;

/// <summary>
/// Redeems the grants the operators address to the player's e-mail in the online sheet, once a
/// run: coins and bonuses are added, each grant is remembered in the player record so it is never
/// paid twice, its message is shown and its achievement unlocked, and the record is saved.
/// </summary>
public sealed class RewardManager : Component
{
    private readonly CsvSheetLoader sheetLoader = new();

    public string TableId { get; set; } = GameSettings.Current.RewardTableId;

    /// <summary>Tab identifier of the reward table.</summary>
    public string RewardCodes { get; set; } = GameSettings.Current.RewardCodesGid;

    /// <summary>Tab identifier of the grants table.</summary>
    public string Emails { get; set; } = GameSettings.Current.RewardEmailsGid;

    /// <summary>Redraws the menu's coin and points texts after a pass; the menu sets it.</summary>
    public Action? RefreshCoinsAndPoints { get; set; }

    /// <summary>Whether the player's e-mail is as known as it will be this visit; the pass waits for it.</summary>
    public Func<bool> IsEmailKnown { get; set; } = static () => true;

    /// <summary>True while a pass is under way.</summary>
    public bool IsRedeeming { get; private set; }

    /// <summary>The menu's start-up hook: one pass a run, and only for a signed-in player.</summary>
    public void CheckRewards()
    {
        if (GameServicesManager.IsSignedIn && !LevelCatalog.IsRewardsChecked && !IsRedeeming)
        {
            StartRoutine(RedeemRewards());
        }
    }

    public IEnumerator RedeemRewards()
    {
        IsRedeeming = true;
        try
        {
            yield return new WaitUntil(() => LevelCatalog.IsDataReady && IsEmailKnown());

            List<CsvRow> rewardRows = [];
            yield return sheetLoader.LoadSheet(CsvSheetLoader.SheetUrl(TableId, RewardCodes), rows => rewardRows = rows);
            var definitions = ReadDefinitions(rewardRows);

            List<CsvRow> grantRows = [];
            yield return sheetLoader.LoadSheet(CsvSheetLoader.SheetUrl(TableId, Emails), rows => grantRows = rows);
            var grants = ReadGrants(grantRows, definitions);

            Redeem(grants);
            LevelCatalog.IsRewardsChecked = true;
            RefreshCoinsAndPoints?.Invoke();
            SaveStorage.Save();
        }
        finally
        {
            IsRedeeming = false;
        }
    }

    /// <summary>Applies every grant for this player not redeemed before this pass.</summary>
    internal static void Redeem(List<RewardGrant> grants)
    {
        var record = PlayerDataSaved.Current;
        var email = record.Email;
        if (string.IsNullOrEmpty(email))
        {
            return;
        }

        // Taken once: two rows sharing a grant id in one download are both paid, as the
        // operators expect from a table they wrote that way.
        var usedIds = new HashSet<long>();
        foreach (var used in record.UsedRewards)
        {
            usedIds.Add(used.Id);
        }

        var skipped = 0;
        foreach (var grant in grants)
        {
            if (!string.Equals(grant.RecipientEmail, email, StringComparison.Ordinal) || usedIds.Contains(grant.GrantId))
            {
                continue;
            }

            // The save reads back at most this many redeemed grants; paying one more would
            // make a save the game itself refuses, so the rest wait (a later pass may pay them).
            if (record.UsedRewards.Count >= PlayerDataSaved.MaxListLength)
            {
                skipped++;
                continue;
            }

            Apply(record, grant);
        }

        if (skipped > 0)
        {
            Log.Error($"{skipped} reward grants were not paid: the player record already holds {PlayerDataSaved.MaxListLength} redeemed grants, as many as a save can hold.");
        }
    }

    private static void Apply(PlayerDataSaved record, RewardGrant grant)
    {
        var reward = grant.Reward;
        int coins, accelerators, bounces;
        try
        {
            coins = checked(reward.CoinsPerUnit * grant.Units);
            accelerators = checked(reward.Bonuses.AcceleratorCount * grant.Units);
            bounces = checked(reward.Bonuses.BounceCount * grant.Units);
        }
        catch (OverflowException)
        {
            Log.Error($"Reward grant {grant.GrantId}: {grant.Units} units of reward {reward.RewardId} come to more than a wallet holds; the grant is skipped.");
            return;
        }

        if (!record.IsTester)
        {
            record.IsTester = reward.MarksTester;
        }

        record.Coins += coins;
        record.BonusInfo.AcceleratorCount += accelerators;
        record.BonusInfo.BounceCount += bounces;
        record.UsedRewards.Add(new PlayerDataSaved.UsedReward(grant.GrantId));
        Log.Info($"Reward grant {grant.GrantId} redeemed: {coins} coins, {accelerators} Accelerator, {bounces} Bounce.");

        if (grant.MessageRussian.Length > 0 && grant.MessageOther.Length > 0)
        {
            var format = Localization.CurrentLanguage == LanguageNames.Russian ? grant.MessageRussian : grant.MessageOther;
            PendingMessages.Show(FormatMessage(grant.GrantId, format, coins, accelerators, bounces));
        }

        if (reward.AchievementId.Length > 0)
        {
            var achievement = reward.AchievementId;
            GameServicesManager.UnlockAchievement(achievement, status =>
            {
                if (status == CloudRequestStatus.Success)
                {
                    AnalyticsReporter.ReportAchievementUnlocked(achievement);
                }
            });
        }
    }

    // The operators type these formats by hand; one that does not fit its three numbers is still
    // worth showing as written rather than losing the message.
    private static string FormatMessage(long grantId, string format, int coins, int accelerators, int bounces)
    {
        try
        {
            return BoundedFormat.Format(CultureInfo.CurrentCulture, format,
                TextHighlight.Highlight(coins.ToString(CultureInfo.InvariantCulture)), accelerators, bounces);
        }
        catch (FormatException)
        {
            Log.Warning($"Reward grant {grantId}: the message \"{format}\" does not fit its coins, Accelerator and Bounce numbers; shown unformatted.");
            return format;
        }
    }

    private static List<RewardDefinition> ReadDefinitions(List<CsvRow> rows)
    {
        var definitions = new List<RewardDefinition>();
        for (var i = 1; i < rows.Count; i++)
        {
            if (RewardDefinition.TryParse(rows[i], out var problem) is { } definition)
            {
                definitions.Add(definition);
            }
            else
            {
                LogSkipped("reward table", i, problem);
            }
        }

        return definitions;
    }

    private static List<RewardGrant> ReadGrants(List<CsvRow> rows, List<RewardDefinition> definitions)
    {
        var grants = new List<RewardGrant>();
        for (var i = 1; i < rows.Count; i++)
        {
            if (RewardGrant.TryParse(rows[i], definitions, out var problem) is { } grant)
            {
                grants.Add(grant);
            }
            else
            {
                LogSkipped("grants table", i, problem);
            }
        }

        return grants;
    }

    // Rows are counted as the sheet numbers them, the header being row 1.
    private static void LogSkipped(string table, int index, string problem) =>
        Log.Error($"Rewards: {table} row {index + 1}: {problem}; the row is skipped.");
}
