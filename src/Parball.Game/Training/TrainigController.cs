using System.Collections;
using Parball.Game.Data;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Game.Training;

/// <summary>
/// Runs the training lessons of its scene one at a time, in the order of their numbers: the first
/// lesson the player record does not list as completed waits for its moment, shows its overlay,
/// and when the player has done what it teaches it is recorded, saved and the next one begins.
/// </summary>
public sealed class TrainigController : Singleton<TrainigController>, IMenuTraining, ITrainingHooks
{
    /// <summary>The scene's lessons, ordered by number (equal numbers keep the order they were found in).</summary>
    public TrainingStageHandler[] stages = [];

    private TrainingStageHandler? _running;
    private Routine? _entry;

    /// <summary>The lesson whose routines run now, if any.</summary>
    public TrainingStageHandler? RunningStage => _running;

    public void ContinueTraining()
    {
        if (LevelCatalog.IsDataReady)
        {
            StartNextStage();
        }
    }

    public void RestartTraining()
    {
        foreach (var record in PlayerDataSaved.Current.TrainingStageInfos)
        {
            record.IsCompleted = false;
        }

        ContinueTraining();
    }

    /// <summary>Starts the first lesson not completed; while a lesson runs, it finishes first and then starts the next itself.</summary>
    public void StartNextStage()
    {
        // A level calls in on every restart of an attempt; a second pair of routines for the
        // lesson already under way would run its entry and its save twice.
        if (_running is not null)
        {
            return;
        }

        foreach (var stage in stages)
        {
            if (stage.IsDestroyed || stage.IsCompleted())
            {
                continue;
            }

            _running = stage;
            _entry = StartRoutine(RunStageEntry(stage));
            StartRoutine(RunStageCompletion(stage));
            return;
        }
    }

    protected override void OnCreate()
    {
        var found = new List<TrainingStageHandler>();
        Entity.GetComponentsInChildren(found, includeInactive: true);
        stages = [.. found.OrderBy(stage => stage.StageNumber)];
    }

    private static IEnumerator RunStageEntry(TrainingStageHandler stage)
    {
        yield return new WaitUntil(stage.CanStart);
        if (stage.StartDelay > 0f)
        {
            yield return new WaitForSeconds(stage.StartDelay);
        }

        if (!stage.isDoneInScene && !stage.IsDone())
        {
            stage.OnStageStart();
            stage.ShowHint(true);
        }
    }

    private IEnumerator RunStageCompletion(TrainingStageHandler stage)
    {
        yield return new WaitUntil(stage.IsDone);

        // Done before its entry came: the entry must not lock anything after the lesson is over.
        StopRoutine(_entry);
        stage.OnStageEnd();
        stage.ShowHint(false);
        stage.MarkCompleted();
        Save(stage);
        _running = null;
        StartNextStage();
    }

    private static void Save(TrainingStageHandler stage)
    {
        if (stage.GetGameController() is { } game)
        {
            game.SaveProgress(Nothing);
        }
        else if (stage.GetMenuController() is { } menu)
        {
            menu.SaveProgress(Nothing);
        }
        else
        {
            SaveStorage.Save();
        }
    }

    private static void Nothing()
    {
    }
}
