/*
 * Checks the save format in both directions against BinaryFormatter, using twin classes whose
 * fields can be read directly. Write turns a game record into bytes that the formatter
 * deserializes into a twin, while Read lets the formatter serialize a twin and hands the stream to
 * PlayerDataDeserializer. PeerBinder, given the twin's namespace, decides whether the current or
 * the older record shape is used. Numbers are kept masked, as a value plus an offset, so Masked
 * and Plain convert between the plain number and its stored pair.
 */
#pragma warning disable SYSLIB0011 // the framework's old formatter is the format's reference here, in tests only
using System.Runtime.Serialization.Formatters.Binary;
using Parball.Game.Data;
using Parball.Game.Rules;
using OlderRecord = Parball.Game.Tests.Data.SaveFormat.OlderPeer.PlayerDataSaved;
using PeerFloat = Parball.Game.Tests.Data.SaveFormat.Peer.MyFloat;
using PeerRecord = Parball.Game.Tests.Data.SaveFormat.Peer.PlayerDataSaved;

namespace Parball.Game.Tests.Data.SaveFormat;

/// <summary>
/// The framework's own binary formatter is the judge of the format: it must read what we write
/// into classes of the same names, and we must read what it writes, including older records.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class FormatCompatibilityTests : IDisposable
{
    /// <summary>
    /// The three dates differ in Kind as well as in time. DateTime equality compares ticks and
    /// ignores Kind, which is why the tests check Kind separately.
    /// </summary>
    private static readonly DateTime LocalDate = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Local);
    private static readonly DateTime UtcDate = new(2023, 12, 31, 23, 59, 58, DateTimeKind.Utc);
    private static readonly DateTime PlainDate = new(2022, 2, 3, 4, 5, 6, DateTimeKind.Unspecified);

    public FormatCompatibilityTests() => StaticStateCollection.Reset();

    public void Dispose() => StaticStateCollection.Reset();

    [Fact]
    public void The_framework_formatter_reads_our_stream_member_for_member()
    {
        var record = FullRecord();
        // One instance is added twice on purpose. The stream has to refer back to the first object
        // instead of writing a second copy, and Assert.Same below proves it on the twin.
        var sharedReward = new PlayerDataSaved.UsedReward(78);
        record.UsedRewards.Add(sharedReward);
        record.UsedRewards.Add(sharedReward);

        // The binder gets the twin's namespace, so the names in our stream resolve to the Peer
        // classes and not to the game's own.
        var peer = (PeerRecord)PeerFormatter(typeof(PeerRecord).Namespace!).Deserialize(new MemoryStream(Write(record)));

        Assert.Equal(120f, Plain(peer._coins));
        // The plain value could match even if the mask had been rebuilt on the way. Comparing the
        // raw field shows that the masked value itself travels unchanged.
        Assert.Equal(record.RawCoins.RawValue, peer._coins._value);
        Assert.Equal("1.16", peer._lastUpgradeVersion);
        var bonusInfo = peer._bonusInfo!;
        Assert.Equal((3f, 4f), (Plain(bonusInfo._acceleratorCount), Plain(bonusInfo._bounceCount)));
        Assert.Equal(PlainDate, peer._lastAuthDate);
        Assert.Equal(DateTimeKind.Unspecified, peer._lastAuthDate.Kind);
        Assert.False(peer._isFirstGame);
        Assert.Equal("player@example.com", peer._email);
        Assert.True(peer._isTester);

        var levels = peer._progressGameLevels!;
        // The stored ids are the numbers behind SceneId: Level1_3 is saved as 3 and Level0_2 as
        // 36, so changing those numbers would change what existing saves mean.
        Assert.Equal([3, 36], levels.Select(level => level._levelID));
        Assert.Equal((4f, true, 2f, 7f), (Plain(levels[0]._stepCount), levels[0]._isAddedBonusCoins, Plain(levels[0]._endGameCount), Plain(levels[0]._coins)));
        Assert.Equal((LocalDate, DateTimeKind.Local), (levels[0]._datePassage, levels[0]._datePassage.Kind));
        Assert.Equal((UtcDate, DateTimeKind.Utc), (levels[1]._datePassage, levels[1]._datePassage.Kind));

        var stage = Assert.Single(peer._trainingStageInfos!);
        Assert.Equal(((int)TrainingStageType.Hint, 2, true), (stage._type, stage._number, stage._isCompleted));

        var rewards = peer._usedRewards!;
        // Id 77 comes from FullRecord and 78 appears twice from the shared reward. The UsedReward
        // constructor alone has to set the used flag, since nothing here sets it.
        Assert.Equal([(77L, true), (78L, true), (78L, true)], rewards.Select(reward => (reward._id, reward._isUsed)));
        Assert.Same(rewards[1], rewards[2]);
    }

    [Fact]
    public void The_framework_formatter_reads_absent_values_as_nulls()
    {
        // The record is written untouched, because reading a property such as BonusInfo first
        // could create the very object that has to be absent.
        var peer = (PeerRecord)PeerFormatter(typeof(PeerRecord).Namespace!).Deserialize(new MemoryStream(Write(new PlayerDataSaved())));

        Assert.Null(peer._progressGameLevels);
        Assert.Null(peer._bonusInfo);
        Assert.Null(peer._trainingStageInfos);
        Assert.Null(peer._usedRewards);
        Assert.Null(peer._lastUpgradeVersion);
        Assert.Null(peer._email);
        Assert.Null(peer._isFirstGame);
        Assert.Equal(DateTime.MinValue, peer._lastAuthDate);
    }

    [Fact]
    public void We_read_a_stream_the_framework_formatter_wrote()
    {
        // Masked(3, -17) stores -14 with an offset of -17, and -14 minus -17 gives 3 again, so
        // negative offsets are covered too.
        var shared = new PeerRecord.ProgressGameLevel { _levelID = 5, _stepCount = Masked(3, -17), _datePassage = LocalDate };
        var peer = new PeerRecord
        {
            _progressGameLevels = [shared, new PeerRecord.ProgressGameLevel { _levelID = 20, _coins = Masked(9, 400), _datePassage = UtcDate }],
            _coins = Masked(250, 999),
            _lastUpgradeVersion = "1.15",
            _bonusInfo = new PeerRecord.BonusInfoModel { _acceleratorCount = Masked(1, -1000), _bounceCount = Masked(6, 5) },
            _trainingStageInfos = [new PeerRecord.TrainingStageInfoModel { _type = 1, _number = 4, _isCompleted = true }],
            _lastAuthDate = UtcDate,
            _isFirstGame = true,
            _email = "someone@example.com",
            _isTester = true,
            _usedRewards = [new PeerRecord.UsedReward { _id = long.MaxValue, _isUsed = true }],
        };

        var record = Read(peer, typeof(PeerRecord).Namespace!);

        Assert.Equal(250, record.Coins);
        // The coins were stored as 250 + 999 = 1249 with offset 999. Both raw parts must survive
        // the reading, not only their difference of 250.
        Assert.Equal((250f + 999f, 999f), (record.RawCoins.RawValue, record.RawCoins.RawOffset));
        Assert.Equal("1.15", record.LastUpgradeVersion);
        Assert.Equal((1, 6), (record.BonusInfo.AcceleratorCount, record.BonusInfo.BounceCount));
        Assert.Equal((UtcDate, DateTimeKind.Utc), (record.LastAuthDate, record.LastAuthDate.Kind));
        Assert.True(record.RawIsFirstGame);
        Assert.Equal("someone@example.com", record.Email);
        Assert.True(record.IsTester);

        // Members left unset in the twin are a zero value with a zero offset, so they read as 0:
        // the first level has no coins and the second no steps.
        Assert.Equal([(SceneId.Level1_5, 3, 0), (SceneId.Level2_3, 0, 9)], record.ProgressGameLevels.Select(level => (level.Level, level.StepCount, level.Coins)));
        Assert.Equal(DateTimeKind.Local, record.ProgressGameLevels[0].DatePassage.Kind);
        Assert.Equal(LocalDate, record.ProgressGameLevels[0].DatePassage);

        var stage = Assert.Single(record.TrainingStageInfos);
        Assert.Equal((TrainingStageType.Menu, 4, true), (stage.Type, stage.Number, stage.IsCompleted));
        Assert.Equal((long.MaxValue, true), (record.UsedRewards[0].Id, record.UsedRewards[0].IsUsed));
    }

    [Fact]
    public void An_older_save_without_newer_members_reads_with_their_defaults()
    {
        // The older twin has no dates, bonuses, training, e-mail or rewards, so those members are
        // missing from the stream altogether rather than written as null.
        var older = new OlderRecord
        {
            _progressGameLevels = [new OlderRecord.ProgressGameLevel { _levelID = 2, _stepCount = Masked(5, 12), _isAddedBonusCoins = true }],
            _coins = Masked(40, -3),
        };

        var record = Read(older, typeof(OlderRecord).Namespace!);

        Assert.Equal(40, record.Coins);
        Assert.Null(record.LastUpgradeVersion);
        // The raw members are checked before the plain properties are used, since those cover a
        // null with a default: BonusInfo still gives a count of 0 below, and IsFirstGame gives
        // true for a null.
        Assert.Null(record.RawBonusInfo);
        Assert.Null(record.RawTrainingStageInfos);
        Assert.Null(record.RawUsedRewards);
        Assert.Null(record.RawIsFirstGame);
        Assert.Null(record.Email);
        Assert.False(record.IsTester);
        Assert.Equal(DateTime.MinValue, record.LastAuthDate);
        var level = Assert.Single(record.ProgressGameLevels);
        Assert.Equal((2, 5, true, DateTime.MinValue, 0, 0), (level.LevelID, level.StepCount, level.IsAddedBonusCoins, level.DatePassage, level.EndGameCount, level.Coins));
        Assert.True(record.IsFirstGame);
        Assert.Equal(0, record.BonusInfo.BounceCount);
    }

    /// <summary>
    /// Fills each part of the record with a value that differs from its default, so that a member
    /// that is lost or swapped shows up in the comparison.
    /// </summary>
    internal static PlayerDataSaved FullRecord()
    {
        var record = new PlayerDataSaved
        {
            Coins = 120,
            LastUpgradeVersion = "1.16",
            LastAuthDate = PlainDate,
            IsFirstGame = false,
            Email = "player@example.com",
            IsTester = true,
        };
        // This relies on the BonusInfo getter keeping the object it hands out. If it made a new
        // one on each call, both counts would be lost before writing.
        record.BonusInfo.AcceleratorCount = 3;
        record.BonusInfo.BounceCount = 4;
        record.ProgressGameLevels.Add(new PlayerDataSaved.ProgressGameLevel(SceneId.Level1_3)
        {
            StepCount = 4,
            IsAddedBonusCoins = true,
            DatePassage = LocalDate,
            EndGameCount = 2,
            Coins = 7,
        });
        // Only the date is set here, so the second level shows a UTC date beside the local one of
        // the first.
        record.ProgressGameLevels.Add(new PlayerDataSaved.ProgressGameLevel(SceneId.Level0_2) { DatePassage = UtcDate });
        record.TrainingStageInfos.Add(new PlayerDataSaved.TrainingStageInfoModel { Type = TrainingStageType.Hint, Number = 2, IsCompleted = true });
        record.UsedRewards.Add(new PlayerDataSaved.UsedReward(77));
        return record;
    }

    private static byte[] Write(PlayerDataSaved record)
    {
        using var stream = new MemoryStream();
        PlayerDataSerializer.Write(record, stream);
        return stream.ToArray();
    }

    private static PlayerDataSaved Read(object peer, string peerNamespace)
    {
        using var stream = new MemoryStream();
        PeerFormatter(peerNamespace).Serialize(stream, peer);
        // Serializing leaves the position at the end of the stream, so without going back to 0 the
        // reader would find nothing.
        stream.Position = 0;
        return PlayerDataDeserializer.Read(stream);
    }

    /// <summary>
    /// The same binder serves both directions: it supplies names when the formatter serializes and
    /// types when it deserializes.
    /// </summary>
    private static BinaryFormatter PeerFormatter(string peerNamespace) => new() { Binder = new PeerBinder(peerNamespace) };

    /// <summary>
    /// Builds the stored pair by adding the offset to the value. The tests use small whole numbers,
    /// which a float holds exactly, so Plain gets back the same number without rounding.
    /// </summary>
    private static PeerFloat Masked(float value, float offset) => new() { _value = value + offset, _offset = offset };

    private static float Plain(PeerFloat value) => value._value - value._offset;
}
