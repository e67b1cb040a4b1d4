using Parball.Game.Data;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Training;

/// <summary>
/// One lesson of the training course: what it waits for, what it teaches, what it locks while it
/// runs and undoes when it ends. The controller runs the lessons of a scene one after another;
/// each lesson keeps its own completion record in the player record.
/// </summary>
public abstract class TrainingStageHandler : Component
{
    /// <summary>The lesson's overlay, shown while it runs: the first image (a text, for a tip) on or below this object.</summary>
    public Entity? hintObject;

    /// <summary>Set once the lesson ended while this scene lives; a tip that is never stored still runs once per load.</summary>
    public bool isDoneInScene;

    private BallController? ballController;
    private Entity? _ballOwner;
    private GameController? gameController;
    private CameraController? cameraController;
    private MenuController? menuController;

    public abstract TrainingStageType StageType { get; }

    /// <summary>The lesson's number among those of its type; also its place in the scene's order.</summary>
    public abstract int StageNumber { get; }

    /// <summary>Pause between <see cref="CanStart"/> turning true and the lesson's entry.</summary>
    public virtual float StartDelay => 0f;

    public virtual bool CanStart() => true;

    /// <summary>The player has done what the lesson teaches.</summary>
    public abstract bool IsDone();

    public virtual void OnStageStart()
    {
    }

    public virtual void OnStageEnd()
    {
    }

    /// <summary>The lesson's record in the player record, added (not completed) when it has none yet.</summary>
    public PlayerDataSaved.TrainingStageInfoModel GetRecord()
    {
        var records = PlayerDataSaved.Current.TrainingStageInfos;
        var type = StageType;
        var number = StageNumber;
        foreach (var record in records)
        {
            if (record.Number == number && record.Type == type)
            {
                return record;
            }
        }

        var created = new PlayerDataSaved.TrainingStageInfoModel { Type = type, Number = number, IsCompleted = false };
        records.Add(created);
        return created;
    }

    public bool IsCompleted() => GetRecord().IsCompleted || isDoneInScene;

    public void MarkCompleted()
    {
        // A tip is shown again on every visit of its level, so its record never says it is done.
        if (StageType != TrainingStageType.Hint)
        {
            GetRecord().IsCompleted = true;
        }

        isDoneInScene = true;
    }

    public GameController? GetGameController()
    {
        if (gameController is null || gameController.IsDestroyed)
        {
            gameController = GameController.InstanceIfPresent;
        }

        return gameController;
    }

    public CameraController? GetCameraController()
    {
        if (cameraController is null || cameraController.IsDestroyed)
        {
            cameraController = CameraController.InstanceIfPresent;
        }

        return cameraController;
    }

    public MenuController? GetMenuController()
    {
        if (menuController is null || menuController.IsDestroyed)
        {
            menuController = MenuController.InstanceIfPresent;
        }

        return menuController;
    }

    /// <summary>The ball of the game controller's current attempt; a restart brings a new one.</summary>
    public BallController? GetBallController()
    {
        var ball = GetGameController()?.CurrentBall;
        if (ball != _ballOwner || ballController is { IsDestroyed: true })
        {
            _ballOwner = ball;
            ballController = ball?.GetComponentInChildren<BallController>(includeInactive: true);
        }

        return ballController;
    }

    public void ShowHint(bool shown) => hintObject?.SetActive(shown);

    protected override void OnCreate()
    {
        if (hintObject is null)
        {
            hintObject = StageType == TrainingStageType.Hint
                ? GetComponentInChildren<Text>(includeInactive: true)?.Entity
                : GetComponentInChildren<Image>(includeInactive: true)?.Entity;
        }

        ShowHint(false);
    }
}
