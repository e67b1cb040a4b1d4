using Parball.Game.Data;
using Parball.Game.Rules;

namespace Parball.Fuzz.Targets;

/// <summary>
/// The save reader behind the cipher: decryption would turn almost every mutation into a padding
/// error, so the fuzzer talks to the serialization reader directly. A record it accepts must
/// also write and read back, or a damaged save could load once and then never save again.
/// </summary>
public sealed class SaveReaderTarget : IFuzzTarget
{
    public string Name => "save";

    public IReadOnlyList<byte[]> Seeds() => [.. SeedRecords().Select(Serialize)];

    public string Run(ReadOnlySpan<byte> input)
    {
        PlayerDataSaved record;
        try
        {
            record = PlayerDataDeserializer.Read(new MemoryStream(input.ToArray(), writable: false));
        }
        catch (SaveFormatException refused)
        {
            // Numbers in the message (offsets, lengths) would make every input look new.
            return "refused: " + new string([.. refused.Message.Where(character => !char.IsAsciiDigit(character)).Take(80)]);
        }

        var again = PlayerDataDeserializer.Read(new MemoryStream(Serialize(record), writable: false));
        if (again.ProgressGameLevels.Count != record.ProgressGameLevels.Count || again.Coins != record.Coins)
        {
            throw new InvalidOperationException("a record read from the stream does not survive its own round trip");
        }

        return $"read: {Math.Min(record.ProgressGameLevels.Count, 4)} levels, {Math.Min(record.UsedRewards.Count, 2)} rewards";
    }

    public static byte[] Serialize(PlayerDataSaved record)
    {
        using var stream = new MemoryStream();
        PlayerDataSerializer.Write(record, stream);
        return stream.ToArray();
    }

    private static IEnumerable<PlayerDataSaved> SeedRecords()
    {
        yield return new PlayerDataSaved();

        var played = new PlayerDataSaved { Coins = 1234, Email = "seed@example.com", LastUpgradeVersion = "1.16.0", IsTester = true };
        played.LastAuthDate = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local);
        for (var level = 1; level <= 12; level++)
        {
            played.ProgressGameLevels.Add(new PlayerDataSaved.ProgressGameLevel((SceneId)level)
            {
                StepCount = level % 5 + 1,
                EndGameCount = level % 3,
                IsAddedBonusCoins = level % 2 == 0,
                DatePassage = new DateTime(2024, 1, level, 0, 0, 0, DateTimeKind.Utc),
            });
        }

        played.BonusInfo.AcceleratorCount = 3;
        played.BonusInfo.BounceCount = 4;
        played.TrainingStageInfos.Add(new PlayerDataSaved.TrainingStageInfoModel { Type = TrainingStageType.Level, Number = 2, IsCompleted = true });
        played.UsedRewards.Add(new PlayerDataSaved.UsedReward(42) { IsUsed = true });
        played.UsedRewards.Add(new PlayerDataSaved.UsedReward(long.MaxValue));
        _ = played.IsFirstGame;
        yield return played;

        var sparse = new PlayerDataSaved { Email = "" };
        sparse.ProgressGameLevels.Add(new PlayerDataSaved.ProgressGameLevel(SceneId.Level1_16) { EndGameCount = 5 });
        yield return sparse;
    }
}
