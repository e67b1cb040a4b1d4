using Parball.Game.Rules;
using Parball.Runtime.Ui;

namespace Parball.Game.Play;

/// <summary>
/// What the level's play code needs of the level screen: the coin count, the current-points
/// panel, the developer readout, whether the in-level menu is open, and the canvas the finish
/// marker draws on with the part of it the marker may use. The level screen implements it; a level without one plays on regardless.
/// </summary>
public interface ILevelHud
{
    Canvas? Canvas { get; }

    /// <summary>
    /// The part of the canvas (canvas units) clear of the screen's own pieces: the band between
    /// the row along the top edge and the one along the bottom. The finish marker keeps inside it.
    /// </summary>
    UiRect MarkerSafeArea { get; }

    /// <summary>The in-level menu is shown, which blocks play.</summary>
    bool IsMenuOpen { get; }

    void SetCoinsText(string text);

    void ShowCurrent(SceneId scene, MyFloat steps);

    void SetLogText(string text);

    /// <summary>Switches to the in-play panel (after a restart).</summary>
    void ShowLevelPanel();

    /// <summary>Switches back to the result panel (after watching a replay from it).</summary>
    void ShowResultPanel();
}
