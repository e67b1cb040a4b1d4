/*
 * Carries a run of the game from its command-line options to an exit code. Run checks the options,
 * starts loading in the background, reads the settings and takes the data folder's lock; RunGame
 * then sets up the services and play hooks and goes on to HeadlessRun or RunWindow. A copy that
 * cannot get the lock ends in RefuseSecondCopy instead. One GameSettings object goes through all
 * these steps and carries this run's flags as well as the saved values. The order matters:
 * background saving starts only under the lock, and a window must be open before the language is
 * chosen.
 */
using System.CommandLine;
using Parball.Game.Data;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Play;
using Parball.Game.Services;
using Parball.Game.Settings;
using Parball.Hosting;
using Parball.Raylib.Audio;
using Parball.Raylib.Hosting;
using Parball.Raylib.Previews;
using Parball.Runtime.Audio;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;
using Parball.Runtime.Platform;
using Parball.Runtime.Storage;
using Parball.Runtime.Ui;
using Parball.Scenes;

namespace Parball.Commands;

/// <summary>
/// The root command's own action: start the game in its window, or headless, on the first
/// registered scene or the one named by <c>--scene</c>.
/// </summary>
public static class PlayCommand
{
    /// <summary>
    /// Nullable, so that a missing --frames (null, no limit) differs from a number; Problem relies
    /// on this to refuse --headless without a limit.
    /// </summary>
    public static readonly Option<int?> Frames = new("--frames")
    {
        Description = "Run this many frames, then exit.",
        HelpName = "N",
    };

    public static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Write the last drawn frame to FILE as PNG before exiting.",
        HelpName = "FILE",
    };

    public static readonly Option<string?> Script = new("--script")
    {
        Description = "Replay an input script (docs/input-script.md) instead of the mouse and keyboard.",
        HelpName = "FILE",
    };

    public static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run the scenes without a window on a virtual clock (needs --frames).",
    };

    public static readonly Option<bool> FixedStep = new("--fixed-step")
    {
        Description = "Advance the clock exactly 1/60 s a frame and do not pace frames, for repeatable window runs.",
    };

    public static readonly Option<string?> Scene = new("--scene")
    {
        Description = "Start on this registered scene instead of the first.",
        HelpName = "NAME",
    };

    public static readonly Option<bool> Developer = new("--dev")
    {
        Description = "Developer mode: the frame-rate read-out, the force slider and the developer panel.",
    };

    public static readonly Option<bool> Offline = new("--offline")
    {
        Description = "Play without signing in to the game services (saves stay local).",
    };

    public static readonly Option<bool> Overview = new("--overview")
    {
        Description = "Open levels with the view of the whole course even headless, scripted or at a fixed step, where it is off.",
    };

    public static readonly Option<bool> UiMotion = new("--ui-motion")
    {
        Description = "Let screens ease in and the result count up even headless, scripted or at a fixed step, where they show their end at once.",
    };

    public static readonly Option<bool> Stats = new("--stats")
    {
        Description = "Print frames per second and managed bytes allocated per frame after a warm-up.",
        Hidden = true,
    };

    /// <summary>The exit code of a copy that found the data folder in use by another.</summary>
    public const int SecondCopyExitCode = 4;

    /// <summary>
    /// Scene is added here and not in AddRunOptions, so a command that calls only AddRunOptions
    /// does not offer --scene.
    /// </summary>
    public static void AddTo(RootCommand root)
    {
        ArgumentNullException.ThrowIfNull(root);
        AddRunOptions(root);
        root.Options.Add(Scene);
        root.SetAction(result => Run(ReadOptions(result)));
    }

    /// <summary>
    /// The options of a run of the game, for the commands that start one (the root and
    /// <c>level</c>); the tools' help does not list them.
    /// </summary>
    public static void AddRunOptions(Command command)
    {
        ArgumentNullException.ThrowIfNull(command);
        // Commands share these static Option objects, which lets ReadOptions look values up by
        // object whichever command was parsed. A new run option needs an entry both here and in
        // ReadOptions.
        foreach (Option option in (Option[])[Frames, Screenshot, Script, Headless, FixedStep, Developer, Offline, Overview, UiMotion, Stats])
        {
            command.Options.Add(option);
        }
    }

    /// <summary>The run options given anywhere on the command line.</summary>
    public static RunOptions ReadOptions(ParseResult result) => new()
    {
        Frames = result.GetValue(Frames),
        ScreenshotPath = result.GetValue(Screenshot),
        ScriptPath = result.GetValue(Script),
        Headless = result.GetValue(Headless),
        FixedStep = result.GetValue(FixedStep),
        SceneName = result.GetValue(Scene),
        PrintStats = result.GetValue(Stats),
        DeveloperMode = result.GetValue(Developer),
        Offline = result.GetValue(Offline),
        Overview = result.GetValue(Overview),
        UiMotion = result.GetValue(UiMotion),
    };

    /// <summary>
    /// Returns the process exit code: 0 after a window run, 3 when the window cannot open,
    /// SecondCopyExitCode when the folder is taken, or whatever HeadlessRun or CommandLine.Fail
    /// gives.
    /// </summary>
    public static int Run(RunOptions options)
    {
        StartupMarks.Mark("run");
        // Checked before any loading starts or the data folder is locked, so a bad command line
        // leaves nothing to undo.
        if (Problem(options) is { } problem)
        {
            return CommandLine.Fail(problem);
        }

        // The level files are read, the font's atlases rasterised and the pictures painted on
        // workers while this thread reads the settings and opens the window.
        var startupScenes = new StartupScenes(options.ExtraScenes);
        using WindowAssets? assets = options.Headless ? null : WindowAssets.Start();
        string start = options.SceneName ?? StartupScenes.FirstScene;
        // Only a name given with --scene is looked up; the default start scene skips the check,
        // and with it this call to Registered.
        if (options.SceneName is not null && !startupScenes.Registered().IsRegistered(start))
        {
            var scenes = startupScenes.Scenes;
            return CommandLine.Fail($"no scene is called '{start}'; the scenes are {string.Join(", ", scenes.SceneNames)}.");
        }

        // Read before the lock is tried, because the window of a refused copy also takes its size
        // and language from the settings.
        GameSettings settings = GameSettingsFile.Load();
        StartupMarks.Mark("settings");
        using DataFolderLock? folderLock = DataFolderLock.TryAcquire(DataFolder.Path, out string? lockProblem);
        // Leaving here comes before SaveStorage and the warm-ups start, so a refused copy never
        // gets as far as writing saves in the background.
        if (folderLock is null)
        {
            return RefuseSecondCopy(options, startupScenes.Registered(), assets, settings, lockProblem!);
        }

        // Flags for this run only: they change the settings in force, not the file.
        settings.DeveloperMode |= options.DeveloperMode;
        // With |= a flag can only switch a setting on: a file that says offline stays offline
        // without --offline.
        settings.Offline |= options.Offline;

        // The frame loop hands saves over and goes on; the run does not end, nor let the data
        // folder go, before the last of them is on the disk.
        SaveStorage.WriteInBackground();
        // The result is dropped, since nothing in this method waits for the warm-up.
        _ = SaveWarmUp.Start();

        // A player's frames, not a headless tool's: those run unpaced and end in a moment.
        if (!options.Headless)
        {
            _ = PlayCodeWarmUp.Start();
        }
        try
        {
            return RunGame(options, startupScenes, assets, start, settings);
        }
        finally
        {
            // This finally block runs before the using declarations above are disposed, so pending
            // saves are settled while folderLock is still held, even when RunGame throws.
            SaveStorage.SettlePendingWork(TimeSpan.FromSeconds(3));
            startupScenes.FinishReading();
        }
    }

    /// <summary>
    /// Expects settings with this run's flags already merged in, since PlatformServices.Install
    /// receives them here.
    /// </summary>
    private static int RunGame(RunOptions options, StartupScenes startupScenes, WindowAssets? assets, string start, GameSettings settings)
    {
        SceneManager scenes = startupScenes.Scenes;
        PlatformServices.Install(settings, scenes);
        StartupMarks.Mark("services");

        // Runs that replay or measure frames keep the camera where their moves expect it.
        var plainWindow = !options.Headless && options.ScriptPath is null && !options.FixedStep;
        // Example: a window run with --script has plainWindow false, so the overview and the
        // motion stay off unless --overview or --ui-motion asks for them. Both hooks are static
        // and must be set before a scene plays.
        PlayHooks.PlaysLevelOverview = options.Overview || plainWindow;
        PlayHooks.PlaysUiMotion = options.UiMotion || plainWindow;
        Localization.Load(Localization.DefaultTableName);
        // Null means that nothing is measured, and RunWindow tests for it before attaching
        // counters. The run counts as interactive once a MenuController exists and its
        // IsLoadedPlugins is true.
        FrameStats? stats = options.PrintStats
            ? new FrameStats { IsInteractive = static () => MenuController.InstanceIfPresent is { IsLoadedPlugins: true } }
            : null;
        if (options.Headless)
        {
            // No window opens on this path, so the language can be settled at once; RunWindow has
            // to do it later.
            ChooseLanguage(settings);
            return HeadlessRun.Run(options, startupScenes.Registered(), start, stats);
        }

        return RunWindow(options, startupScenes, assets, start, settings, stats);
    }

    /// <summary>
    /// Opens the window, runs the frame loop until it ends and returns 0, or returns 3 when the
    /// window could not be opened.
    /// </summary>
    private static int RunWindow(RunOptions options, StartupScenes startupScenes, WindowAssets? assets, string start, GameSettings settings, FrameStats? stats)
    {
        SceneManager scenes = startupScenes.Scenes;
        RaylibHost host;
        // The try covers only the construction of the host, so an InvalidOperationException thrown
        // later in the frame loop is not reported as a window that failed to open.
        try
        {
            host = new RaylibHost(
                new HostOptions
                {
                    StartScene = start,
                    Width = settings.WindowWidth,
                    Height = settings.WindowHeight,
                    Fullscreen = settings.Fullscreen,
                    Multisampling = Antialiasing.UsesMultisampling(settings.Antialiasing),
                    Frames = options.Frames,
                    ScreenshotPath = options.ScreenshotPath,
                    ScriptPath = options.ScriptPath,
                    FixedStep = options.FixedStep,
                    CountsDrawing = stats is not null,
                    Assets = assets,
                },
                scenes);
        }
        catch (InvalidOperationException exception)
        {
            // The message's own full stop is trimmed because another one follows it in the
            // sentence.
            Console.Error.WriteLine("parball: the game window could not be opened: " + exception.Message.TrimEnd('.') + ". Try --headless.");
            return 3;
        }

        // Disposal goes in reverse: previews first, then sounds, then the host, so the painting
        // that uses host.Sprites is let go while the host still exists.
        using (host)
        using (var sounds = SoundBank.Open())
        {
            AudioSettings.Volume = settings.Volume;
            AudioSettings.Muted = settings.Muted;
            host.Sounds = sounds;
            AudioOutput.Current = new SoundBankAudioOutput(sounds);

            using var previews = LevelPreviews.PaintInBackground(host.Sprites, LevelPreviewSource.SpriteNames(), LevelPreviewSource.All);

            // The font is known only once the window is open.
            ChooseLanguage(settings);
            // The return value is not needed, only the registration. Without --scene this is the
            // first call on the window path, and it must come before host.Run, which starts on a
            // scene by name.
            startupScenes.Registered();
            if (stats is not null)
            {
                stats.Drawing = host.DrawCounter;
                stats.Fonts = host.Fonts;
                // The second argument tells whether more frames are to come: with --frames 100 it
                // is true for 99 and false for 100, and without a limit it is true each time.
                host.FrameEnded += frames => stats.FrameEnded(frames, options.Frames is not { } limit || frames < limit, host.Loop.LastUpdateTicks);
            }

            host.Run();
            stats?.Print(Console.Out, host.FramesRun);
            // Must stay inside the using block, because the size is read from the host while it is
            // still open.
            RememberWindowSize(settings, host.WindowedSize);
            // Detaches the static output before the using block disposes the sound bank it plays
            // through.
            AudioOutput.Reset();
        }

        return 0;
    }

    /// <summary>
    /// Takes the language from the settings, or the system's when Normalize gives null. In a window
    /// run call it only after the host is built, as the Cyrillic test depends on the loaded font.
    /// </summary>
    private static void ChooseLanguage(GameSettings settings)
    {
        string wanted = LanguageNames.Normalize(settings.Language) ?? ApplicationInfo.SystemLanguage;
        if (wanted == LanguageNames.Russian && !TextMeasuring.CanDrawCyrillic)
        {
            Log.Warning("No font with Russian letters was found, so the game speaks English.");
            wanted = LanguageNames.English;
        }

        // Only the language in force changes; settings.Language keeps the player's choice, so a
        // fallback to English lasts for this run alone.
        Localization.CurrentLanguage = wanted;
    }

    /// <summary>
    /// Another copy holds the data folder: one line says so and nothing of the folder is touched.
    /// In a window the player, who may never see that line, gets the same news on screen.
    /// </summary>
    private static int RefuseSecondCopy(RunOptions options, SceneManager scenes, WindowAssets? assets, GameSettings settings, string problem)
    {
        Console.Error.WriteLine("parball: " + problem + "; this copy exits and leaves it alone.");
        if (options.Headless)
        {
            return SecondCopyExitCode;
        }

        // RunGame, which loads the table on the normal path, is not reached here, and the message
        // scene needs its texts.
        Localization.Load(Localization.DefaultTableName);
        try
        {
            // Takes the saved window size but not the fullscreen setting. Frames and the script
            // are passed on, so an automated run still ends by itself.
            using var host = new RaylibHost(
                new HostOptions
                {
                    StartScene = SecondCopyScene.Name,
                    Width = settings.WindowWidth,
                    Height = settings.WindowHeight,
                    Frames = options.Frames,
                    ScreenshotPath = options.ScreenshotPath,
                    ScriptPath = options.ScriptPath,
                    FixedStep = options.FixedStep,
                    Assets = assets,
                },
                scenes);
            ChooseLanguage(settings);
            host.Run();
        }
        catch (InvalidOperationException exception)
        {
            // Only logged, because the news is already on standard error and the exit code stays
            // the same with or without the window.
            Log.Warning("The window for the second copy's message could not be opened: " + exception.Message);
        }

        return SecondCopyExitCode;
    }

    /// <summary>
    /// Stores the window's size for the next start, in the settings in memory and in the file.
    /// </summary>
    private static void RememberWindowSize(GameSettings settings, (int Width, int Height) size)
    {
        // An unchanged size causes no write: with 1280 by 720 saved and the window still 1280 by
        // 720, the file is left alone. A width of zero or less is no usable size.
        if (size.Width <= 0 || (size.Width == settings.WindowWidth && size.Height == settings.WindowHeight))
        {
            return;
        }

        settings.WindowWidth = size.Width;
        settings.WindowHeight = size.Height;

        // Only the size goes into the file: this run's --dev and --offline are not the player's defaults.
        GameSettingsFile.Update(file =>
        {
            file.WindowWidth = size.Width;
            file.WindowHeight = size.Height;
        });
    }

    /// <summary>
    /// Returns the message for the first rule the options break, or null when they can be run
    /// together.
    /// </summary>
    private static string? Problem(RunOptions options)
    {
        // A null value does not match "< 1", so a missing --frames passes here while 0 and -5 are
        // refused.
        if (options.Frames is < 1)
        {
            return "--frames must be at least 1.";
        }

        if (options.Headless && options.Frames is null)
        {
            return "--headless needs --frames N: without a window nothing else would stop it.";
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            return "--screenshot needs a window; it cannot be used with --headless.";
        }

        // The ending is compared without regard to case: shot.PNG passes and shot.jpg is refused
        // before any frame is drawn.
        if (options.ScreenshotPath is { } png && !png.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--screenshot writes PNG files only; '{png}' does not end in .png.";
        }

        // Looked up now, so a mistyped path fails at once instead of after the window has opened.
        if (options.ScriptPath is { } script && !File.Exists(script))
        {
            return $"the input script '{script}' does not exist.";
        }

        return null;
    }
}
