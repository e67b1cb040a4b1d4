namespace Parball.Game.Ui;

/// <summary>How strongly a button asks to be pressed.</summary>
public enum UiButtonStyle
{
    /// <summary>The action the player most likely wants: warm coral with white text.</summary>
    Primary,

    /// <summary>The way out: sand with dark text.</summary>
    Secondary,
}
