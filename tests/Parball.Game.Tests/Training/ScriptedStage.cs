/*
 * Lets a test steer a lesson by hand: the overrides return plain properties, read afresh on each
 * call, so a change such as setting Done takes effect the next time the controller asks, and the
 * start and end callbacks only raise counters.
 */
using Parball.Game.Rules;
using Parball.Game.Training;

namespace Parball.Game.Tests.Training;

/// <summary>A lesson whose identity, conditions and delay a test sets, counting its entries and exits.</summary>
public sealed class ScriptedStage : TrainingStageHandler
{
    public TrainingStageType Type { get; set; } = TrainingStageType.Menu;

    public int Number { get; set; }

    public float Delay { get; set; }

    public bool Ready { get; set; } = true;

    public bool Done { get; set; }

    public int Starts { get; private set; }

    public int Ends { get; private set; }

    public override TrainingStageType StageType => Type;

    public override int StageNumber => Number;

    public override float StartDelay => Delay;

    public override bool CanStart() => Ready;

    public override bool IsDone() => Done;

    public override void OnStageStart() => Starts++;

    public override void OnStageEnd() => Ends++;
}
