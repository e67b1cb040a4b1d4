using Parball.Game.Rules;

namespace Parball.Game.Data;

/// <summary>
/// Compiles what the first load and the first save run, on the thread pool while the window
/// opens, by encoding and decoding a small record of every kind of entry. Without it the first
/// load and the first save of a run each held the frame loop for 22–32 ms of compilation.
/// The record is built from raw masked values, so the game's random draws are not touched.
/// </summary>
public static class SaveWarmUp
{
    public static Task Start() => Task.Run(Run);

    private static void Run()
    {
        var record = new PlayerDataSaved
        {
            LastUpgradeVersion = "0",
            LastAuthDate = DateTime.UnixEpoch,
            IsFirstGame = false,
            Email = "warm@example.com",
            RawCoins = MyFloat.FromRaw(1f, 0f),
        };
        record.ProgressGameLevels.Add(new PlayerDataSaved.ProgressGameLevel(SceneId.Level0_1)
        {
            RawStepCount = MyFloat.FromRaw(1f, 0f),
            RawEndGameCount = MyFloat.FromRaw(0f, 0f),
            RawCoins = MyFloat.FromRaw(0f, 0f),
        });
        record.BonusInfo.RawAcceleratorCount = MyFloat.FromRaw(0f, 0f);
        record.TrainingStageInfos.Add(new PlayerDataSaved.TrainingStageInfoModel { Type = TrainingStageType.Menu, Number = 1 });
        record.UsedRewards.Add(new PlayerDataSaved.UsedReward(1));
        var bytes = SaveFileCodec.Encode(record);
        _ = SaveFileCodec.TryDecode(bytes, out var decoded, out _);
        if (decoded is not null)
        {
            _ = SaveRecordCheck.FindImpossibleValue(decoded);
            _ = PlayerRecordFingerprint.Of(decoded);
        }

        _ = CloudSyncMarker.Hash(bytes);
    }
}
