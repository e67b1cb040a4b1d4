/*
 * Checks the fingerprint of a player record from both sides: one changed value must change it, and
 * equal values must give an equal one. Changes names the cases, and Apply turns each name into one
 * mutation of the record that FormatCompatibilityTests.FullRecord builds, so a newly saved field
 * needs an entry in both. A last test holds the fingerprint to zero allocations.
 */
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Tests.Data.SaveFormat;

namespace Parball.Game.Tests.Data;

public sealed class PlayerRecordFingerprintTests
{
    // One change to each value the save stores; a field the fingerprint forgot would let the
    // autosave skip a real change.
    public static TheoryData<string> Changes =>
    [
        "coins", "upgrade version", "network date", "date kind", "first game", "e-mail", "e-mail gone", "tester",
        "accelerators", "bounces", "bonus info gone",
        "level id", "steps", "bonus coins paid", "date passage", "plays", "level coins", "level added", "levels gone",
        "stage type", "stage number", "stage completed", "stage removed",
        "reward id", "reward used", "reward added",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_a_stored_value_changes_the_fingerprint(string change)
    {
        var record = FormatCompatibilityTests.FullRecord();
        // Taken before the mutation, since Apply changes this same object in place.
        var before = PlayerRecordFingerprint.Of(record);

        Apply(record, change);

        Assert.NotEqual(before, PlayerRecordFingerprint.Of(record));
    }

    [Fact]
    public void The_same_values_masked_anew_or_in_another_record_give_the_same_fingerprint()
    {
        var record = FormatCompatibilityTests.FullRecord();
        var before = PlayerRecordFingerprint.Of(record);

        // Every write masks a count afresh; the value, which is what the save means, is unchanged.
        record.Coins = record.Coins;
        record.ProgressGameLevels[0].StepCount = record.ProgressGameLevels[0].StepCount;

        Assert.Equal(before, PlayerRecordFingerprint.Of(record));
        // The second record is a separate set of objects, so equality here shows that the
        // fingerprint rests on values and not on object identity.
        Assert.Equal(before, PlayerRecordFingerprint.Of(FormatCompatibilityTests.FullRecord()));
    }

    [Fact]
    public void Taking_a_fingerprint_allocates_nothing()
    {
        var record = FormatCompatibilityTests.FullRecord();
        // A warm-up call, so that one-time costs such as static initialisation fall outside the
        // measured one.
        PlayerRecordFingerprint.Of(record);

        // The counter covers this thread only, so tests running in parallel on others do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        PlayerRecordFingerprint.Of(record);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Makes exactly one change. Each case must set something the full record does not already
    /// hold, or the test fails for the wrong reason. The first level, stage and reward are fetched
    /// up front, so the record needs at least one of each whatever the case.
    /// </summary>
    private static void Apply(PlayerDataSaved record, string change)
    {
        var level = record.ProgressGameLevels[0];
        var stage = record.TrainingStageInfos[0];
        var reward = record.UsedRewards[0];
        switch (change)
        {
            case "coins": record.Coins++; break;
            case "upgrade version": record.LastUpgradeVersion = "1.15"; break;
            // One tick is the smallest step a DateTime has, so a fingerprint that rounded the date
            // to seconds would be caught.
            case "network date": record.LastAuthDate = record.LastAuthDate.AddTicks(1); break;
            // SpecifyKind keeps the ticks and changes only the kind, so a fingerprint of the ticks
            // alone would miss it.
            case "date kind": record.LastAuthDate = DateTime.SpecifyKind(record.LastAuthDate, DateTimeKind.Utc); break;
            case "first game": record.IsFirstGame = true; break;
            case "e-mail": record.Email = "player@example.org"; break;
            case "e-mail gone": record.Email = null; break;
            case "tester": record.IsTester = false; break;
            case "accelerators": record.BonusInfo.AcceleratorCount++; break;
            case "bounces": record.BonusInfo.BounceCount--; break;
            // Goes through the raw member, as reading the plain one would create the object again;
            // an absent bonus record must differ from a present one.
            case "bonus info gone": record.RawBonusInfo = null; break;
            case "level id": level.Level = SceneId.Level1_4; break;
            case "steps": level.StepCount = 3; break;
            case "bonus coins paid": level.IsAddedBonusCoins = false; break;
            case "date passage": level.DatePassage = level.DatePassage.AddDays(1); break;
            case "plays": level.EndGameCount = 3; break;
            case "level coins": level.Coins = 8; break;
            case "level added": record.ProgressGameLevels.Add(new PlayerDataSaved.ProgressGameLevel(SceneId.Level0_1)); break;
            case "levels gone": record.RawProgressGameLevels = null; break;
            case "stage type": stage.Type = TrainingStageType.Menu; break;
            case "stage number": stage.Number = 3; break;
            case "stage completed": stage.IsCompleted = false; break;
            // Leaves an empty list, unlike the levels case above, which removes the list itself.
            case "stage removed": record.TrainingStageInfos.Clear(); break;
            case "reward id": reward.Id = 78; break;
            case "reward used": reward.IsUsed = false; break;
            case "reward added": record.UsedRewards.Add(new PlayerDataSaved.UsedReward(79)); break;
            // A name added to Changes without a case here stops with a clear error instead of
            // leaving the record untouched.
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }
}
