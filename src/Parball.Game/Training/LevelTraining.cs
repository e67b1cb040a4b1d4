/*
 * Turns a level's list of training entries into live lesson components under one root entity that
 * also carries the controller. Build takes the entries in list order: TryParse turns the type text
 * into an enum value, then AddStage matches type and number to a lesson class, and Add creates its
 * stage object, handler and pointer. Pointer targets are given as functions, so they are looked up
 * when asked for and not while the scene is being built. List order does not set playing order,
 * because the controller sorts its lessons by StageNumber.
 */
using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Training;

/// <summary>
/// Puts the lessons a level file lists into the level scene, each with its overlay over the
/// control it teaches. An entry that names no lesson a level can hold is reported and left out.
/// </summary>
public static class LevelTraining
{
    public const string RootName = "Training";
    public const string TargetButtonName = "TargetButton";

    /// <summary>Builds the controller and its lessons; a level that lists none gets no controller at all.</summary>
    public static TrainigController? Build(Scene scene, IReadOnlyList<TrainingStageData> entries)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(entries);
        Entity? root = null;
        foreach (var entry in entries)
        {
            if (!TryParse(entry, out var type))
            {
                Log.Error($"Level {scene.Name}: training entry '{entry.Type}' {entry.Number} names no type (Menu, Level, Hint); it is left out.");
                continue;
            }

            // The root is made on the first entry whose type parses, before its number is checked.
            // A list holding only Menu 1 therefore still yields a controller, though one without
            // lessons, while a list with no parsable type yields null.
            if (root is null)
            {
                root = scene.CreateEntity(RootName);
                HintOverlay.MakeCanvas(root);
                root.AddComponent<TrainigController>();
            }

            if (!AddStage(scene, root, type, entry.Number))
            {
                Log.Error($"Level {scene.Name}: training entry {type} {entry.Number} is not a lesson a level can hold; it is left out.");
            }
        }

        return root?.GetComponent<TrainigController>();
    }

    /// <summary>
    /// Matching is case-sensitive, so "level" fails where "Level" passes. Enum.TryParse also
    /// accepts numeric text, even for values the enum lacks, which is why IsDefined has the last
    /// word.
    /// </summary>
    private static bool TryParse(TrainingStageData entry, out TrainingStageType type)
    {
        type = default;
        return entry.Type is { } name
            && Enum.TryParse(name, ignoreCase: false, out type)
            && Enum.IsDefined(type);
    }

    private static bool AddStage(Scene scene, Entity root, TrainingStageType type, int number)
    {
        // Each number must equal the StageNumber of the class it creates, and the class names do
        // not follow it: Level 1 is TrainingStage2 and Level 5 is TrainingStage1.
        switch (type, number)
        {
            case (TrainingStageType.Level, 1):
                Add<TrainingStage2>(root, "Training.Level1", new Vector2(-240f, 0f), 1.8f, new Vector2(0.5f, 0.5f)).Pointer.fallback = new Vector2(0.62f, 0.42f);
                return true;
            case (TrainingStageType.Level, 2):
                Add<TrainingStage3>(root, "Training.Level2", new Vector2(0f, -40f), 0.9f, new Vector2(0.5f, 0.5f)).Pointer.fallback = new Vector2(0.5f, 0.45f);
                return true;
            case (TrainingStageType.Level, 3):
                Finish? finish = null;
                // The found marker owner is kept between calls and searched for again once
                // destroyed; a failed search leaves null, so the next call tries again.
                Add<TrainingStage4>(root, "Training.Level3", new Vector2(0f, -26f)).Pointer.uiTarget =
                    () => (finish is { IsDestroyed: false } ? finish : finish = scene.FindFirst<Finish>())?.iconMarker;
                return true;
            case (TrainingStageType.Level, 4):
                RectTransform? targetButton = null;
                Add<TrainingStage5>(root, "Training.Level4", new Vector2(0f, -26f)).Pointer.uiTarget =
                    () => targetButton is { IsDestroyed: false } ? targetButton : targetButton = scene.FindEntity(TargetButtonName)?.GetComponent<RectTransform>();
                return true;
            case (TrainingStageType.Level, 5):
                var grab = Add<TrainingStage1>(root, "Training.Level5", new Vector2(-110f, -70f), 1.6f, new Vector2(0.5f, 0.5f));
                var stage = (TrainingStage1)grab.Stage;
                // Asking the stage on each call lets the hand follow the new ball that a restart
                // brings.
                grab.Pointer.worldTarget = () => stage.GetBallController()?.Transform;
                return true;
            case (TrainingStageType.Hint, 0):
                var tip = HintOverlay.StageObject(root, nameof(HintForLevel2_14));
                tip.AddComponent<HintForLevel2_14>();
                HintOverlay.Tip(tip, "Training.HintLevel2_14");
                return true;
            default:
                return false;
        }
    }

    private static (TrainingStageHandler Stage, HintPointer Pointer) Add<T>(Entity root, string textKey, Vector2 handTravel, float periodSeconds = 1.2f, Vector2? fingertip = null)
        where T : TrainingStageHandler, new()
    {
        var stage = HintOverlay.StageObject(root, typeof(T).Name);
        var handler = stage.AddComponent<T>();
        return (handler, HintOverlay.Pointer(stage, textKey, handTravel, periodSeconds, fingertip));
    }
}
