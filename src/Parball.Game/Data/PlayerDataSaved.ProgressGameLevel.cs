using Parball.Game.Rules;

namespace Parball.Game.Data;

public sealed partial class PlayerDataSaved
{
    /// <summary>One level's progress. A new entry has only its level set.</summary>
    [Serializable]
    public sealed class ProgressGameLevel
    {
        private int _levelID;
        private MyFloat _stepCount;
        private bool _isAddedBonusCoins;
        private DateTime _datePassage;
        private MyFloat _endGameCount;
        private MyFloat _coins;

        public ProgressGameLevel()
        {
        }

        public ProgressGameLevel(SceneId level) => _levelID = (int)level;

        public int LevelID
        {
            get => _levelID;
            set => _levelID = value;
        }

        public SceneId Level
        {
            get => (SceneId)_levelID;
            set => _levelID = (int)value;
        }

        /// <summary>Fewest steps of a finished run; 0 while the level was never finished.</summary>
        public int StepCount
        {
            get => (int)_stepCount.Value;
            set => _stepCount = value;
        }

        /// <summary>Whether the level's excellent-run coins were already paid.</summary>
        public bool IsAddedBonusCoins
        {
            get => _isAddedBonusCoins;
            set => _isAddedBonusCoins = value;
        }

        /// <summary>Local date-time of the last finished or timed-out run of a bonus level.</summary>
        public DateTime DatePassage
        {
            get => _datePassage;
            set => _datePassage = value;
        }

        /// <summary>Runs of a bonus level counted against today's plays.</summary>
        public int EndGameCount
        {
            get => (int)_endGameCount.Value;
            set => _endGameCount = value;
        }

        /// <summary>Most coins collected in one run of the level.</summary>
        public int Coins
        {
            get => (int)_coins.Value;
            set => _coins = value;
        }

        /// <summary>Points the best run earned; 0 while the level was never finished.</summary>
        /// <exception cref="ArgumentException">The entry's level has no catalogue entry.</exception>
        public float Points => LevelProgress.GetLevelPoints(Level, _stepCount);

        internal MyFloat RawStepCount
        {
            get => _stepCount;
            set => _stepCount = value;
        }

        internal MyFloat RawEndGameCount
        {
            get => _endGameCount;
            set => _endGameCount = value;
        }

        internal MyFloat RawCoins
        {
            get => _coins;
            set => _coins = value;
        }
    }
}
