namespace Parball.Runtime.Core;

/// <summary>
/// A fixed-step system whose moving things can be drawn between their last two physics steps.
/// Physics runs at its own fixed rate, so a frame may carry no step, one or two; drawing the
/// last step as it is would make motion stutter against the display's rate. The loop records a
/// state after every step, shows the blend just for the draw phase and puts the simulated state
/// back before anything else runs, so the simulation never sees a drawn pose.
/// </summary>
public interface IDrawInterpolation
{
    /// <summary>The step, its physics and every <c>OnFixedUpdate</c> have run: this is the newest state.</summary>
    void RecordStep();

    /// <summary>
    /// Moves what can be blended to <paramref name="fraction"/> of the way from the state before
    /// the last step to the state after it (0: the older state, 1: the newer one).
    /// </summary>
    void ShowBetweenSteps(float fraction);

    /// <summary>Puts back exactly the simulated state <see cref="ShowBetweenSteps"/> replaced.</summary>
    void ShowSimulated();
}
