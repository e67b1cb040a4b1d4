using Parball.Game.Settings.Keys;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Controls;

/// <summary>
/// The keyboard of a level on the desktop: R plays the level again, Z takes the last throw back
/// (once a run), Space or F brings the camera back to the ball (the keys out of the box;
/// <see cref="KeyBindings"/> has the player's). Esc belongs to
/// the level screen, which opens and closes its menu with it. Nothing here acts while the
/// in-level menu is open, and R waits while the training guides the player, who must not lose
/// the throw a stage asks for. Mouse panning and the wheel live in the camera.
/// </summary>
public sealed class LevelShortcuts : Component
{
    private GameController? _gameController;

    /// <summary>R: a fresh attempt, whether the ball is still rolling or the result is on screen, while one may start.</summary>
    public bool TryRestart()
    {
        var controller = Controller;
        if (controller is not { IsInitialized: true } || controller.isMenuOpen || controller.isTraining || controller.isMouseClickedTheBall)
        {
            return false;
        }

        if (!controller.Restart())
        {
            return false;
        }

        controller.Hud?.ShowLevelPanel();
        return true;
    }

    /// <summary>Z: the last throw is taken back, while the run's one take-back may be spent.</summary>
    public bool TryRewind() => Controller is { } controller && controller.RewindLastThrow();

    /// <summary>Space or F: the camera turns back to the ball, as the level screen's target button does.</summary>
    public bool TryFocusOnBall()
    {
        var controller = Controller;
        if (controller is null || controller.isPlayBlocked || controller.isMouseClickedTheBall || CameraController.InstanceIfPresent is not { } camera)
        {
            return false;
        }

        camera.FocusOnBall();
        return true;
    }

    protected override void OnCreate() => _gameController = GameController.InstanceIfPresent;

    protected override void OnUpdate()
    {
        // Letters typed into the aim box are text, not shortcuts.
        if (UiFocus.TypingInto is not null)
        {
            return;
        }

        var keys = KeyBindings.Current;
        if (keys.Pressed(KeyAction.Restart))
        {
            TryRestart();
        }

        if (keys.Pressed(KeyAction.TakeBack))
        {
            TryRewind();
        }

        if (keys.Pressed(KeyAction.Recentre))
        {
            TryFocusOnBall();
        }
    }

    private GameController? Controller
    {
        get
        {
            if (_gameController is null || _gameController.IsDestroyed)
            {
                _gameController = GameController.InstanceIfPresent;
            }

            return _gameController;
        }
    }
}
