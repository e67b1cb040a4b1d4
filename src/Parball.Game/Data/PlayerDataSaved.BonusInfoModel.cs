/*
 * Holds two bonus counts as MyFloat, each seen through two properties: a whole number for game
 * code, and the stored MyFloat for saving, fingerprinting and JSON output.
 */
using Parball.Game.Rules;

namespace Parball.Game.Data;

public sealed partial class PlayerDataSaved
{
    /// <summary>The bonuses the player has in stock.</summary>
    [Serializable]
    public sealed class BonusInfoModel
    {
        /// <summary>
        /// PlayerDataSerializer writes these two in this order.
        /// </summary>
        private MyFloat _acceleratorCount;
        private MyFloat _bounceCount;

        public int AcceleratorCount
        {
            // The cast drops any fraction: 2.9 reads as 2.
            get => (int)_acceleratorCount.Value;
            set => _acceleratorCount = value;
        }

        public int BounceCount
        {
            get => (int)_bounceCount.Value;
            set => _bounceCount = value;
        }

        internal MyFloat RawAcceleratorCount
        {
            get => _acceleratorCount;
            set => _acceleratorCount = value;
        }

        internal MyFloat RawBounceCount
        {
            get => _bounceCount;
            set => _bounceCount = value;
        }
    }
}
