using Parball.Tests.Shared;
using System.Globalization;
using System.Numerics;
using System.Text;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Services.Ads;
using Parball.Game.Settings;
using Parball.Raylib.Hosting;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;
using Parball.Scenes;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Window.Tests.Support;

/// <summary>
/// One start of the game played in-process on the same virtual clock the executable runs with
/// <c>--fixed-step</c>: the same scenes, settings file and data folder layout, input through the
/// event system. Every press, move, release and wheel turn it feeds is also written as an input
/// script line on the frame it happened, so the executable replays exactly what was played here;
/// screen points come from the live layout, never from constants.
/// </summary>
public sealed class PlaythroughDriver : IDisposable
{
    private readonly ManualInputSource _input = new();
    private readonly EventSystem _events;
    private readonly StringBuilder _script = new();
    private readonly List<PlannedShot> _shots = [];

    private PlaythroughDriver(string dataDir)
    {
        ResetStatics();
        DataFolderOverride(dataDir);
        var settings = GameSettingsFile.Load();
        settings.Offline = true;
        var scenes = new SceneManager();
        SceneCatalog.Register(scenes);
        PlatformServices.Install(settings, scenes);
        LocalizationTable.Load(LocalizationTable.DefaultTableName);
        LocalizationTable.CurrentLanguage = "English";
        Host = new HeadlessHost(HostOptions.FixedFrameSeconds, scenes, rethrowCallbackErrors: true);
        _events = EventSystem.Attach(Host.Loop, _input);
        Host.LoadScene(scenes.SceneNames[0]);
    }

    public HeadlessHost Host { get; }

    /// <summary>Frames run so far; the next input line goes on frame <c>Frame + 1</c>.</summary>
    public int Frame { get; private set; }

    public string Script => _script.ToString();

    public IReadOnlyList<PlannedShot> Shots => _shots;

    /// <summary>Starts the game as a plain <c>parball --offline --data-dir DIR</c> would.</summary>
    public static PlaythroughDriver Start(string dataDir) => new(dataDir);

    /// <summary>Every static the game keeps, back to how a fresh process starts.</summary>
    public static void ResetStatics()
    {
        GameStaticsReset.All();
        Parball.Runtime.Storage.DataFolder.Override(null);
        Log.Quiet = true;
    }

    public void Run(int frames) => Frame += Host.RunFrames(frames);

    /// <summary>Runs until the condition holds, then <paramref name="margin"/> frames more, so the replay has slack for anything timed by the wall clock.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 600, int margin = 20)
    {
        var ran = 0;
        while (!condition())
        {
            if (ran >= maxFrames)
            {
                throw new InvalidOperationException($"never, within {maxFrames} frames from frame {Frame}: {what}");
            }

            ran += Host.RunFrames(1);
        }

        Frame += ran;
        Run(margin);
    }

    public void Tap(UiElement element, string what)
    {
        if (!element.Entity.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"{what} is not on screen at frame {Frame}");
        }

        Tap(element.RectTransform.ScreenRect.Center);
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public void Press(Vector2 at) => Step("press", at, () => _input.Press(at.X, at.Y));

    public void Move(Vector2 at) => Step("move", at, () => _input.MovePointer(at.X, at.Y));

    public void Release(Vector2 at) => Step("release", at, () => _input.Release(at.X, at.Y));

    public void Wheel(float notches)
    {
        _script.AppendLine(CultureInfo.InvariantCulture, $"f{Frame + 1} wheel {notches}");
        _input.Wheel(notches);
        Run(1);
    }

    /// <summary>Presses a key for <paramref name="frames"/> frames and lets it go on the next.</summary>
    public void Key(Key key, int frames = 1)
    {
        _script.AppendLine(CultureInfo.InvariantCulture, $"f{Frame + 1} key {key} down");
        _input.KeyDown(key);
        Run(frames);
        _script.AppendLine(CultureInfo.InvariantCulture, $"f{Frame + 1} key {key} up");
        _input.KeyUp(key);
        Run(1);
    }

    /// <summary>Holds <paramref name="modifier"/> down around one press of <paramref name="key"/>.</summary>
    public void KeyWith(Key modifier, Key key)
    {
        _script.AppendLine(CultureInfo.InvariantCulture, $"f{Frame + 1} key {modifier} down");
        _input.KeyDown(modifier);
        Run(1);
        Key(key);
        _script.AppendLine(CultureInfo.InvariantCulture, $"f{Frame + 1} key {modifier} up");
        _input.KeyUp(modifier);
        Run(1);
    }

    /// <summary>Writes a screenshot line for the next frame, runs it, and notes the regions to check on the picture.</summary>
    public void Shot(string path, Func<IReadOnlyList<PixelCheck>> checks)
    {
        _script.AppendLine(CultureInfo.InvariantCulture, $"f{Frame + 1} screenshot {path}");
        Run(1);
        _shots.Add(new PlannedShot(path, checks()));
    }

    /// <summary>A line the executable runs but the planner does not (the host's own words).</summary>
    public void Line(string words) => _script.AppendLine(CultureInfo.InvariantCulture, $"f{Frame + 1} {words}");

    /// <summary>Presses the resting ball, drags it by <paramref name="drag"/> world units and lets go, as a player does.</summary>
    public void Throw(Vector2 drag)
    {
        var ball = BallWorld();
        Press(ToScreen(ball));
        Move(ToScreen(BallWorld() + (drag / 2f)));
        Release(ToScreen(BallWorld() + drag));
    }

    public static BallController Ball() =>
        GameController.InstanceIfPresent?.CurrentBall?.GetComponentInChildren<BallController>()
            ?? throw new InvalidOperationException("no ball in play");

    public static bool BallRests() =>
        GameController.InstanceIfPresent?.CurrentBall?.GetComponentInChildren<BallController>() is { IsMoving: false, IsStaticPhysics: true };

    public static Vector2 BallWorld()
    {
        var at = Ball().Transform.Position;
        return new Vector2(at.X, at.Y);
    }

    public static Vector2 ToScreen(Vector2 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose()
    {
        _events.Dispose();
        SceneManager.ResetCurrent();
        ResetStatics();
    }

    private static void DataFolderOverride(string dataDir) => Parball.Runtime.Storage.DataFolder.Override(dataDir);

    private void Step(string word, Vector2 at, Action feed)
    {
        _script.AppendLine(CultureInfo.InvariantCulture, $"f{Frame + 1} {word} {at.X:0.###} {at.Y:0.###}");
        feed();
        Run(1);
    }
}

/// <summary>A screenshot the script takes, and what must be seen on it.</summary>
public sealed record PlannedShot(string Path, IReadOnlyList<PixelCheck> Checks);

/// <summary>
/// At least <see cref="MinShare"/> of the pixels of <see cref="Area"/> (screen points, from the
/// lower-left) lie within <see cref="Tolerance"/> of <see cref="Colour"/>; or, with
/// <see cref="AtMost"/>, at most that share does.
/// </summary>
public sealed record PixelCheck(string What, UiRect Area, UiColor Colour, int Tolerance, float MinShare, bool AtMost = false)
{
    public (bool Ok, string Why) Look(PngImage png)
    {
        int x0 = Math.Max(0, (int)Area.X), x1 = Math.Min(png.Width, (int)Area.Max.X);
        int y0 = Math.Max(0, (int)Area.Y), y1 = Math.Min(png.Height, (int)Area.Top);
        int all = 0, near = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = png[x, png.Height - 1 - y];
                all++;
                if (Math.Abs(r - Colour.R) <= Tolerance && Math.Abs(g - Colour.G) <= Tolerance && Math.Abs(b - Colour.B) <= Tolerance)
                {
                    near++;
                }
            }
        }

        var share = all == 0 ? 0f : near / (float)all;
        var ok = all > 0 && (AtMost ? share <= MinShare : share >= MinShare);
        return (ok, string.Create(CultureInfo.InvariantCulture,
            $"{What}: {near} of {all} pixels in {Area} are near {Colour.R},{Colour.G},{Colour.B} ({share:P0}; wanted {(AtMost ? "at most" : "at least")} {MinShare:P0})"));
    }
}
