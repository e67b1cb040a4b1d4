#pragma warning disable CA1051, CA1034, IDE1006, CA1002, CS0649 // a field-for-field twin of the saved record
namespace Parball.Game.Tests.Data.SaveFormat.Peer;

/// <summary>
/// A twin of the saved player record with the same names, fields and order, for the framework's
/// own formatter to read and write: what it makes of our bytes is what the format says they mean.
/// </summary>
[Serializable]
internal sealed class PlayerDataSaved
{

    public List<ProgressGameLevel>? _progressGameLevels;
    public MyFloat _coins;
    public string? _lastUpgradeVersion;
    public BonusInfoModel? _bonusInfo;
    public List<TrainingStageInfoModel>? _trainingStageInfos;
    public DateTime _lastAuthDate;
    public bool? _isFirstGame;
    public string? _email;
    public bool _isTester;
    public List<UsedReward>? _usedRewards;

    [Serializable]
    internal sealed class ProgressGameLevel
    {
        public int _levelID;
        public MyFloat _stepCount;
        public bool _isAddedBonusCoins;
        public DateTime _datePassage;
        public MyFloat _endGameCount;
        public MyFloat _coins;
    }

    [Serializable]
    internal sealed class BonusInfoModel
    {
        public MyFloat _acceleratorCount;
        public MyFloat _bounceCount;
    }

    [Serializable]
    internal sealed class TrainingStageInfoModel
    {
        public int _type;
        public int _number;
        public bool _isCompleted;
    }

    [Serializable]
    internal sealed class UsedReward
    {
        public long _id;
        public bool _isUsed;
    }
}
