using Parball.Game.Rules;

namespace Parball.Game.Data;

public sealed partial class PlayerDataSaved
{
    /// <summary>Whether one training stage, named by its kind and number, was completed.</summary>
    [Serializable]
    public sealed class TrainingStageInfoModel
    {
        private int _type;
        private int _number;
        private bool _isCompleted;

        public TrainingStageType Type
        {
            get => (TrainingStageType)_type;
            set => _type = (int)value;
        }

        /// <summary>The stage's number within its kind.</summary>
        public int Number
        {
            get => _number;
            set => _number = value;
        }

        public bool IsCompleted
        {
            get => _isCompleted;
            set => _isCompleted = value;
        }

        internal int RawType
        {
            get => _type;
            set => _type = value;
        }
    }
}
