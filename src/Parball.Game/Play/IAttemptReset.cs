namespace Parball.Game.Play;

/// <summary>
/// A piece of a level that moves or draws on its own while an attempt runs. A restart puts it
/// back as the level's first load left it, so every attempt, the first one included, starts
/// from the same state and the same throws give the same run.
/// </summary>
public interface IAttemptReset
{
    void BeginAttempt();
}
