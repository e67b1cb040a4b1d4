/*
 * Pins down how the player record behaves in memory and how its fields are laid out for saving.
 * The Raw members show what is stored, while the plain ones create missing objects, fill in
 * defaults or convert to whole numbers on read, so most tests compare the two. The current record
 * is static, which is why the class joins the shared collection and resets that state around each
 * test.
 */
using System.Reflection;
using Parball.Game.Data;
using Parball.Game.Rules;

namespace Parball.Game.Tests.Data;

[Collection(StaticStateCollection.Name)]
public sealed class PlayerDataSavedTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this constructor and Dispose bracket every one
    /// of them.
    /// </summary>
    public PlayerDataSavedTests() => StaticStateCollection.Reset();

    public void Dispose() => StaticStateCollection.Reset();

    [Fact]
    public void A_record_without_lists_or_bonus_record_reads_as_new_and_keeps_what_it_made()
    {
        var record = new PlayerDataSaved();
        // The raw nulls have to be checked first, because reading the plain properties below
        // creates the objects.
        Assert.Null(record.RawProgressGameLevels);
        Assert.Null(record.RawBonusInfo);

        Assert.Empty(record.ProgressGameLevels);
        Assert.Empty(record.TrainingStageInfos);
        Assert.Empty(record.UsedRewards);
        Assert.Equal((0, 0), (record.BonusInfo.AcceleratorCount, record.BonusInfo.BounceCount));
        Assert.Equal(DateTime.MinValue, record.LastAuthDate);

        // The getter must store what it creates: if it returned a new list on each read, entries
        // added through it would be lost.
        Assert.Same(record.ProgressGameLevels, record.RawProgressGameLevels);
        Assert.Same(record.BonusInfo, record.RawBonusInfo);
        Assert.Same(record.TrainingStageInfos, record.RawTrainingStageInfos);
        Assert.Same(record.UsedRewards, record.RawUsedRewards);
    }

    [Fact]
    public void Reading_first_game_stores_true()
    {
        var record = new PlayerDataSaved();
        // The stored flag is nullable, and null means it was neither set nor read; the read below
        // turns it into true.
        Assert.Null(record.RawIsFirstGame);

        Assert.True(record.IsFirstGame);
        Assert.True(record.RawIsFirstGame);

        record.IsFirstGame = false;
        Assert.False(record.IsFirstGame);
    }

    [Fact]
    public void Coins_are_stored_masked_and_read_back_whole()
    {
        var record = new PlayerDataSaved();
        // Each write picks a new mask, so the raw float varies while raw value minus offset stays
        // exactly 12. One repeat among the ten is allowed; only ten equal fields fail.
        var stored = new HashSet<float>();
        for (var i = 0; i < 10; i++)
        {
            record.Coins = 12;
            Assert.Equal(12, record.Coins);
            Assert.Equal(12f, record.RawCoins.RawValue - record.RawCoins.RawOffset);
            stored.Add(record.RawCoins.RawValue);
        }

        Assert.True(stored.Count > 1, "ten writes of 12 all stored the same field");
    }

    [Theory]
    [InlineData(12.9f, 12)]
    [InlineData(-3.7f, -3)]
    public void Whole_number_views_truncate_toward_zero(float stored, int seen)
    {
        // The floats are stored unrounded and cut only when read: -3.7 gives -3, where rounding
        // down would give -4.
        var entry = new PlayerDataSaved.ProgressGameLevel { RawStepCount = stored, RawCoins = stored, RawEndGameCount = stored };

        Assert.Equal((seen, seen, seen), (entry.StepCount, entry.Coins, entry.EndGameCount));
    }

    [Fact]
    public void Current_is_created_on_demand_and_replaced_by_set_current()
    {
        var first = PlayerDataSaved.Current;
        Assert.Same(first, PlayerDataSaved.Current);

        // Setting null discards the record, and the next read of Current builds another, so
        // callers do not see null.
        PlayerDataSaved.SetCurrent(null);
        var fresh = PlayerDataSaved.Current;

        Assert.NotNull(fresh);
        Assert.NotSame(first, fresh);
        var loaded = new PlayerDataSaved { Coins = 30 };
        PlayerDataSaved.SetCurrent(loaded);
        Assert.Equal(30, PlayerDataSaved.Current.Coins);
    }

    [Fact]
    public void Nested_records_hold_what_they_are_given()
    {
        // This id is above the largest 32-bit integer, 2,147,483,647, so it survives only if held
        // as a long.
        var reward = new PlayerDataSaved.UsedReward(4_000_000_000L);
        var stage = new PlayerDataSaved.TrainingStageInfoModel { Type = TrainingStageType.Hint, Number = 2 };
        var entry = new PlayerDataSaved.ProgressGameLevel(SceneId.Level0_2);

        Assert.Equal((4_000_000_000L, true), (reward.Id, reward.IsUsed));
        // Enums are kept as plain numbers, here 3 for Hint and 36 for Level0_2 below; renumbering
        // them would change what existing saves mean.
        Assert.Equal(3, stage.RawType);
        Assert.Equal((36, 0, false), (entry.LevelID, entry.StepCount, entry.IsAddedBonusCoins));
    }

    public static TheoryData<Type, string[]> SavedLayouts => new()
    {
        { typeof(PlayerDataSaved), ["_progressGameLevels:List`1", "_coins:MyFloat", "_lastUpgradeVersion:String", "_bonusInfo:BonusInfoModel", "_trainingStageInfos:List`1", "_lastAuthDate:DateTime", "_isFirstGame:Nullable`1", "_email:String", "_isTester:Boolean", "_usedRewards:List`1"] },
        { typeof(PlayerDataSaved.ProgressGameLevel), ["_levelID:Int32", "_stepCount:MyFloat", "_isAddedBonusCoins:Boolean", "_datePassage:DateTime", "_endGameCount:MyFloat", "_coins:MyFloat"] },
        { typeof(PlayerDataSaved.BonusInfoModel), ["_acceleratorCount:MyFloat", "_bounceCount:MyFloat"] },
        { typeof(PlayerDataSaved.TrainingStageInfoModel), ["_type:Int32", "_number:Int32", "_isCompleted:Boolean"] },
        { typeof(PlayerDataSaved.UsedReward), ["_id:Int64", "_isUsed:Boolean"] },
        { typeof(MyFloat), ["_value:Single", "_offset:Single"] },
    };

    // The save file lists fields by name in declaration order; a rename or reorder would make
    // every existing save unreadable.
    [Theory]
    [MemberData(nameof(SavedLayouts))]
    public void Saved_fields_keep_their_names_types_and_order(Type type, string[] fields)
    {
        // Lists only the private instance fields the type itself declares. The type name leaves
        // out generic arguments, which is why the table has no element types for lists.
        var declared = type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Select(f => $"{f.Name}:{f.FieldType.Name}");

        Assert.NotNull(type.GetCustomAttribute<SerializableAttribute>());
        Assert.Equal(fields, declared);
    }
}
