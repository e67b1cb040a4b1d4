namespace Parball.Game.Menus.MainMenu;

/// <summary>
/// The training course as the menu meets it. The course's controller lives in the menu scene
/// when there is one; a menu without it simply has no training.
/// </summary>
public interface IMenuTraining
{
    /// <summary>Starts the next stage not yet completed, once the player data is ready.</summary>
    void ContinueTraining();

    /// <summary>Marks every stage as not completed and starts the course again.</summary>
    void RestartTraining();
}
