/*
 * Exercises the training controller and the lesson base class without the real menu or levels.
 * Load builds a scene with a controller and one scripted lesson per requested type and number,
 * runs a frame and returns both. Tests then change lesson properties, step the headless host and
 * check the running lesson, the entry and exit counts, the hints and the stored records. Two tests
 * build their scene through LevelTraining instead, to see how level entries become lessons. Shared
 * statics are reset around each test, and saves go to a temporary folder.
 */
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Training;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Training;

[Collection(StaticStateCollection.Name)]
public sealed class TrainigControllerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-trainig-").FullName;
    private readonly HeadlessHost _host;
    private readonly List<string> _log = [];

    public TrainigControllerTests()
    {
        // Comes before the folder override and the log subscription, which set up shared state
        // that a later reset could undo.
        StaticStateCollection.Reset();
        _host = new HeadlessHost();
        SaveStorage.DataFolderOverride = () => _folder;
        // The level goes in front of the message, so a test can pick out errors by how the line
        // starts.
        Log.MessageLogged += (level, message) => _log.Add(level + " " + message);
    }

    [Fact]
    public void Lessons_run_by_number_with_equal_numbers_in_the_order_found_and_each_waits_for_the_one_before()
    {
        var (controller, stages) = Load((TrainingStageType.Menu, 2), (TrainingStageType.Menu, 1), (TrainingStageType.Level, 1));
        // The numbers are 2, 1, 1, so the second and third lessons run first, in the order they
        // were found, and the first runs last. Menu against Level makes no difference to the
        // order.
        Assert.Equal([stages[1], stages[2], stages[0]], controller.stages);

        LevelCatalog.IsDataReady = true;
        // Called twice on purpose: the lesson must still be entered only once, as the count of 1
        // below shows.
        controller.ContinueTraining();
        controller.ContinueTraining();
        _host.RunFrames(2);
        Assert.Same(stages[1], controller.RunningStage);
        Assert.Equal((1, true), (stages[1].Starts, stages[1].hintObject!.ActiveSelf));
        Assert.Equal(0, stages[2].Starts + stages[0].Starts);

        // A single frame has to notice this, call the exit, hide the hint, complete the record and
        // move on to the next lesson.
        stages[1].Done = true;
        _host.RunFrames(1);
        Assert.Equal((1, false), (stages[1].Ends, stages[1].hintObject!.ActiveSelf));
        Assert.True(stages[1].GetRecord().IsCompleted);
        Assert.Same(stages[2], controller.RunningStage);
        Assert.True(File.Exists(SaveStorage.GetSavePath()), "a lesson outside menu and level is saved straight to the file");
        Assert.True(SaveStorage.TryReadFile(SaveStorage.GetSavePath(), out var saved, out _));
        Assert.Contains(saved!.TrainingStageInfos, record => record is { Type: TrainingStageType.Menu, Number: 1, IsCompleted: true });
    }

    [Fact]
    public void A_lesson_done_before_its_delay_ends_skips_its_entry_and_hint_and_hands_over_in_the_same_frame()
    {
        var (controller, stages) = Load((TrainingStageType.Level, 1), (TrainingStageType.Level, 2));
        stages[0].Delay = 0.5f;
        stages[1].Delay = 0.5f;
        LevelCatalog.IsDataReady = true;
        controller.ContinueTraining();
        // Only 0.2 of the 0.5 seconds pass, so the first lesson is running but has not been
        // entered yet.
        _host.RunSeconds(0.2);

        stages[0].Done = true;
        _host.RunFrames(1);
        Assert.Same(stages[1], controller.RunningStage);
        _host.RunSeconds(1);

        // The exit runs even though the entry never did, so OnStageEnd must not rely on anything
        // OnStageStart sets up.
        Assert.Equal((0, 1, false), (stages[0].Starts, stages[0].Ends, stages[0].hintObject!.ActiveSelf));
        Assert.True(stages[0].GetRecord().IsCompleted);
        Assert.Equal((1, true), (stages[1].Starts, stages[1].hintObject!.ActiveSelf));
    }

    [Fact]
    public void Nothing_starts_before_the_player_data_is_ready_and_records_are_made_once_on_first_use()
    {
        var (controller, stages) = Load((TrainingStageType.Menu, 1));
        // IsDataReady is left false, so the call must neither start a lesson nor create a record.
        controller.ContinueTraining();
        _host.RunSeconds(1);
        Assert.Null(controller.RunningStage);
        Assert.Empty(PlayerDataSaved.Current.TrainingStageInfos);

        // GetRecord adds the missing record to the player on its first call and returns that same
        // object afterwards.
        var record = stages[0].GetRecord();
        Assert.Same(record, stages[0].GetRecord());
        Assert.Equal((TrainingStageType.Menu, 1, false), (record.Type, record.Number, record.IsCompleted));
        Assert.Single(PlayerDataSaved.Current.TrainingStageInfos);
    }

    [Theory]
    [InlineData(TrainingStageType.Menu, true)]
    [InlineData(TrainingStageType.Level, true)]
    [InlineData(TrainingStageType.Hint, false)]
    public void Marking_a_lesson_completed_stores_it_unless_it_is_a_tip(TrainingStageType type, bool stored)
    {
        var (_, stages) = Load((type, 0));
        stages[0].MarkCompleted();
        // For a tip the stored record stays incomplete while IsCompleted() still answers true, so
        // a tip's completion is not kept in the record.
        Assert.Equal(stored, stages[0].GetRecord().IsCompleted);
        Assert.True(stages[0].IsCompleted());
    }

    [Fact]
    public void A_level_file_entry_that_names_no_lesson_is_reported_and_left_out()
    {
        // Only the first entry is usable. The others are a menu lesson, which a level may not
        // list, an unknown type and a level number with no lesson, which gives the three errors
        // counted below.
        var data = new LevelData
        {
            Training =
            [
                new TrainingStageData { Type = "Level", Number = 3 },
                new TrainingStageData { Type = "Menu", Number = 1 },
                new TrainingStageData { Type = "Lesson", Number = 1 },
                new TrainingStageData { Type = "Level", Number = 9 },
            ],
        };
        _host.Scenes.Register("Fixture", scene => LevelTraining.Build(scene, data.Training));
        _host.LoadScene("Fixture");
        _host.RunFrames(1);

        var controller = TrainigController.Instance!;
        // Level lesson 3 is the class TrainingStage4, as the number in the file is not the one in
        // the class name.
        Assert.IsType<TrainingStage4>(Assert.Single(controller.stages));
        Assert.Equal(3, _log.Count(line => line.StartsWith("Error Level Fixture: training entry", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_level_that_lists_no_lessons_has_no_training_controller()
    {
        _host.Scenes.Register("Plain", scene => LevelTraining.Build(scene, []));
        _host.LoadScene("Plain");
        _host.RunFrames(1);
        // An empty list must not even create the controller; InstanceIfPresent reports that
        // absence as null.
        Assert.Null(TrainigController.InstanceIfPresent);
    }

    public void Dispose()
    {
        // Shared statics go back first, so the save folder is no longer redirected to the
        // directory deleted next.
        StaticStateCollection.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Builds, loads and runs one frame of a scene with one scripted lesson per argument. The array
    /// follows the order of the arguments, so tests can index it, while controller.stages holds the
    /// sorted order.
    /// </summary>
    private (TrainigController Controller, ScriptedStage[] Stages) Load(params (TrainingStageType Type, int Number)[] stages)
    {
        _host.Scenes.Register("Course", scene =>
        {
            var root = scene.CreateEntity("Training");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            root.AddComponent<TrainigController>();
            foreach (var (type, number) in stages)
            {
                var entity = scene.CreateEntity(type + number.ToString(System.Globalization.CultureInfo.InvariantCulture), root);
                entity.AddComponent<RectTransform>();
                var stage = entity.AddComponent<ScriptedStage>();
                // Identity is set while the scene is being built, before the frame that Load runs.
                stage.Type = type;
                stage.Number = number;
                // The child image serves as the lesson's hint; Load assigns no hintObject itself,
                // yet the tests read it afterwards.
                scene.CreateEntity("Hint", entity).AddComponent<Image>();
            }
        });
        _host.LoadScene("Course");
        _host.RunFrames(1);
        var controller = TrainigController.Instance!;
        var built = SceneManager.Current.ActiveScene.FindAll<ScriptedStage>(includeInactive: true).ToArray();
        return (controller, built);
    }
}
