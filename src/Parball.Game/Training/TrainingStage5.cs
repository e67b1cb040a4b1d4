using Parball.Game.Play;

namespace Parball.Game.Training;

/// <summary>
/// The fourth lesson of the training level: bring the camera back to the ball. While it runs,
/// the ball going out of view or back into it also brings the camera home.
/// </summary>
public sealed class TrainingStage5 : LevelLessonStage
{
    private CameraController? _subscribed;
    private GameController? _subscribedGame;

    public override int StageNumber => 4;

    public override float StartDelay => 1f;

    public override bool IsDone() => GetCameraController()?.isFollowingBall ?? false;

    public override void OnStageStart()
    {
        var game = GetGameController();
        var camera = GetCameraController();
        if (game is not null && camera is not null)
        {
            game.isVisibleBall.Subscribe(camera.FocusOnBall);
            _subscribed = camera;
            _subscribedGame = game;
        }

        base.OnStageStart();
    }

    // The entry may have been skipped, so only what was subscribed is taken away; the training
    // mode and the ball's lock are left as they are.
    public override void OnStageEnd()
    {
        StopShowing();
        if (_subscribed is not null && _subscribedGame is not null)
        {
            _subscribedGame.isVisibleBall.Unsubscribe(_subscribed.FocusOnBall);
        }

        _subscribed = null;
        _subscribedGame = null;
    }
}
