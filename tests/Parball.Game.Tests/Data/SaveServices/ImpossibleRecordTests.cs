/*
 * Feeds records with one impossible value each through SaveStorage's local and cloud loading, then
 * checks which record is current, which message the player gets and which file is kept. Damage
 * maps a readable name to an edit of a good record, and both theories run over its keys, so a new
 * entry is tested on both paths. Coin counts tell the records apart: 10 marks the good save and 99
 * the damaged one. The last test guards the other side, extreme values that must still load.
 * Saving goes through static state, so SaveTestState is disposed after each test.
 */
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Tests.Data.SaveFiles;

namespace Parball.Game.Tests.Data.SaveServices;

/// <summary>
/// A save that decrypts and decodes but holds what no play could have produced is damaged: as
/// the local save it gives way to the backup, as the cloud copy it never replaces the local
/// save; either way the player is told once and the damaged bytes are kept aside.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ImpossibleRecordTests : IDisposable
{
    private readonly SaveTestState _state = new();

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// The theories receive plain string keys and look the edit up themselves, which keeps each
    /// case readable in the test list.
    /// </summary>
    public static TheoryData<string> Damages => [.. Damage.Keys];

    /// <summary>
    /// Each edit starts from Good(99) and breaks one value, so a failing case points to one check.
    /// NaN, infinity and 1e12 do not fit an int, so they are put in through the raw values.
    /// </summary>
    private static readonly Dictionary<string, Action<PlayerDataSaved>> Damage = new()
    {
        ["negative coins"] = record => record.Coins = -5,
        ["NaN coins"] = record => record.RawCoins = MyFloat.FromRaw(float.NaN, 0f),
        ["a billion coins"] = record => record.Coins = 1_000_000_000,
        ["negative accelerators"] = record => record.BonusInfo.AcceleratorCount = -1,
        ["negative steps"] = record => Level(record).StepCount = -1,
        ["a billion steps"] = record => Level(record).StepCount = 1_000_000_000,
        ["infinite play count"] = record => Level(record).RawEndGameCount = MyFloat.FromRaw(float.PositiveInfinity, 0f),
        ["a level's coins in the trillions"] = record => Level(record).RawCoins = MyFloat.FromRaw(1e12f, 0f),
        ["a network date in the year 9000"] = record => record.LastAuthDate = new DateTime(9000, 1, 1),
        ["a play dated 1500"] = record => Level(record).DatePassage = new DateTime(1500, 6, 1),
        ["a negative level id"] = record => Level(record).LevelID = -7,
        ["a level id in the millions"] = record => Level(record).LevelID = 5_000_000,
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_local_save_with_impossible_values_gives_way_to_the_backup(string damage)
    {
        // Order matters: the second save turns the first into the backup. Ending with 10 coins
        // therefore proves the backup was used, while 99 would mean the damaged record was
        // accepted.
        WriteSave(Good(10));
        WriteSave(Damaged(damage));

        SaveStorage.Load();

        Assert.Equal(10, PlayerDataSaved.Current.Coins);
        Assert.Equal([SaveStorage.RestoredKey], _state.Messages);
        Assert.True(File.Exists(SaveStorage.GetCorruptPath()));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_cloud_copy_with_impossible_values_never_replaces_the_local_save(string damage)
    {
        // The damaged record is properly encoded, so it decodes and can be turned down for its
        // values alone.
        var cloud = new FakeCloud { Data = SaveFileCodec.Encode(Damaged(damage)) };
        GameServicesManager.Client = cloud;
        WriteSave(Good(10));

        SaveStorage.LoadFromCloud((_, _) => { });

        Assert.Equal(10, PlayerDataSaved.Current.Coins);
        Assert.Equal([SaveStorage.CloudRejectedKey], _state.Messages);
        // The rejected copy must match the cloud bytes exactly, not be a re-encoded record.
        Assert.Equal(cloud.Data, File.ReadAllBytes(SaveStorage.GetSavePath() + ".cloud-rejected"));
    }

    [Fact]
    public void An_undecodable_cloud_copy_is_kept_aside_and_loses_even_to_no_marker()
    {
        // These bytes are no encoded save, so this copy fails before its values can be looked at.
        GameServicesManager.Client = new FakeCloud { Data = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16] };
        WriteSave(Good(10));

        SaveStorage.LoadFromCloud((_, _) => { });

        Assert.Equal(10, PlayerDataSaved.Current.Coins);
        Assert.Equal([SaveStorage.CloudRejectedKey], _state.Messages);
        Assert.True(File.Exists(SaveStorage.GetSavePath() + ".cloud-rejected"));
    }

    [Fact]
    public void Values_at_the_edge_of_the_bounds_are_a_long_lived_player_not_damage()
    {
        // Tightening a bound past one of these values makes this test fail, because the record
        // would then count as damage.
        var record = Good(16_000_000);
        Level(record).StepCount = 99_999;
        Level(record).EndGameCount = 1_000_000;
        Level(record).DatePassage = new DateTime(2199, 12, 31);
        record.LastAuthDate = new DateTime(2000, 1, 1);
        WriteSave(record);

        SaveStorage.Load();

        Assert.Equal(16_000_000, PlayerDataSaved.Current.Coins);
        Assert.Empty(_state.Messages);
        Assert.Null(SaveRecordCheck.FindImpossibleValue(PlayerDataSaved.Current));
    }

    /// <summary>
    /// The level added here is required: Level reads index 0 and would throw on an empty list.
    /// </summary>
    private static PlayerDataSaved Good(int coins)
    {
        var record = new PlayerDataSaved { Coins = coins };
        record.ProgressGameLevels.Add(new PlayerDataSaved.ProgressGameLevel(SceneId.Level1_1) { StepCount = 3 });
        return record;
    }

    private static PlayerDataSaved Damaged(string damage)
    {
        var record = Good(99);
        Damage[damage](record);
        return record;
    }

    private static PlayerDataSaved.ProgressGameLevel Level(PlayerDataSaved record) => record.ProgressGameLevels[0];

    /// <summary>
    /// SaveLocal takes no record and writes the current one, so SetCurrent must come first.
    /// </summary>
    private static void WriteSave(PlayerDataSaved record)
    {
        PlayerDataSaved.SetCurrent(record);
        SaveStorage.SaveLocal();
    }
}
