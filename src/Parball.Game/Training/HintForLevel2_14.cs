using System.Collections;
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Game.Training;

/// <summary>A tip shown a second after its level starts and taken away five seconds later, on every visit of the level.</summary>
public sealed class HintForLevel2_14 : TrainingStageHandler
{
    public const float ShownSeconds = 5f;

    public bool isTimeUp;

    public override TrainingStageType StageType => TrainingStageType.Hint;

    public override int StageNumber => 0;

    public override float StartDelay => 1f;

    public override bool IsDone() => isTimeUp;

    public override void OnStageStart() => StartRoutine(Timer());

    public IEnumerator Timer()
    {
        yield return new WaitForSeconds(ShownSeconds);
        isTimeUp = true;
    }
}
