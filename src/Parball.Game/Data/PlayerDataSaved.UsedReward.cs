namespace Parball.Game.Data;

public sealed partial class PlayerDataSaved
{
    /// <summary>A reward grant that was already applied, so it is never paid twice.</summary>
    [Serializable]
    public sealed class UsedReward
    {
        private long _id;
        private bool _isUsed;

        public UsedReward(long id)
        {
            _id = id;
            _isUsed = true;
        }

        /// <summary>The identifier of the grant row that was applied.</summary>
        public long Id
        {
            get => _id;
            set => _id = value;
        }

        public bool IsUsed
        {
            get => _isUsed;
            set => _isUsed = value;
        }
    }
}
