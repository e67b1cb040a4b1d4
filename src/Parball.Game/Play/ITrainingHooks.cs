namespace Parball.Game.Play;

/// <summary>The training course as a level scene meets it; most levels have none.</summary>
public interface ITrainingHooks
{
    /// <summary>Starts the next stage not yet completed, once the player data is ready.</summary>
    void ContinueTraining();
}
