#pragma warning disable CA1051, CA1034, IDE1006, CA1002, CS0649 // a field-for-field twin of an older saved record
namespace Parball.Game.Tests.Data.SaveFormat.OlderPeer;

/// <summary>The player record as an early release saved it, before bonuses, training, e-mail and rewards.</summary>
[Serializable]
internal sealed class PlayerDataSaved
{
    public List<ProgressGameLevel>? _progressGameLevels;
    public Peer.MyFloat _coins;
    public string? _lastUpgradeVersion;

    [Serializable]
    internal sealed class ProgressGameLevel
    {
        public int _levelID;
        public Peer.MyFloat _stepCount;
        public bool _isAddedBonusCoins;
    }
}
