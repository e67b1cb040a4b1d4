/*
 * Runs the executable up to three times, each on the first read of DialogRun, WorldRun or
 * ModalRun, and keeps the result for later reads. The constructor only fixes the screenshot paths
 * and sets up the lazy runs. Each run prepares its own subfolder of one temporary folder, then
 * goes through Parball, which brings up the shared Xvfb if needed and passes the subfolder as the
 * data folder. Dispose stops that server and removes the folder.
 */
using Parball.Game.Ui;
using Parball.Scenes;

namespace Parball.Window.Tests.Support;

/// <summary>
/// Runs the real <c>parball</c> executable in the window once per kind of run for the whole
/// class: the canvas demo clicked open by a script, and the world demo. Each run gets its own
/// data folder and writes its screenshots into it.
/// </summary>
public sealed class ParballWindowFixture : IDisposable
{
    /// <summary>
    /// The script's last input is on frame 23, which leaves 127 frames before the run ends.
    /// </summary>
    public const int DialogFrames = 150;

    /// <summary>
    /// Null means a display already exists. Otherwise Xvfb must be on the PATH, which
    /// DisplayEnvironment.WhyNoWindow tells beforehand.
    /// </summary>
    private readonly Lazy<XvfbServer?> _xvfb = new(() =>
        DisplayEnvironment.HasDisplay ? null : XvfbServer.Start(DisplayEnvironment.XvfbPath!, 1280, 720));

    /// <summary>
    /// Lazy also keeps an exception thrown by its factory, so a run that fails to start is not
    /// tried again on the next read.
    /// </summary>
    private readonly Lazy<DemoRun> _dialogRun;
    private readonly Lazy<DemoRun> _worldRun;
    private readonly Lazy<DemoRun> _modalRun;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parball-exe-tests-" + Guid.NewGuid().ToString("N"));

    public ParballWindowFixture()
    {
        DialogShot = Path.Combine(_folder, "dialog", "last.png");
        MidRunShot = Path.Combine(_folder, "dialog", "before-click.png");
        WorldShot = Path.Combine(_folder, "world", "last.png");
        ModalShot = Path.Combine(_folder, "modal", "last.png");
        _modalRun = new(() =>
        {
            string data = Path.Combine(_folder, "modal");
            // The folder has to exist before the script is written, because WriteAllText does not
            // create directories.
            Directory.CreateDirectory(data);
            string script = Path.Combine(data, "open-modal.txt");
            var button = UiDemoScene.ShowMessageButtonCenter;
            File.WriteAllText(script, $"""
                f20 move {button.X} {button.Y}
                f21 press {button.X} {button.Y}
                f23 release {button.X} {button.Y}
                """);
            return Parball(data, "--scene", UiDemoScene.SceneName, "--script", script, "--fixed-step",
                "--frames", "60", "--screenshot", ModalShot);
        });
        _dialogRun = new(() =>
        {
            string data = Path.Combine(_folder, "dialog");
            Directory.CreateDirectory(data);
            string script = Path.Combine(data, "open-dialog.txt");

            // The open button sits OpenButtonOffset from the centre of a 1280×720 canvas at scale 1.
            float x = 640f + CanvasDemoScene.OpenButtonOffset.X;
            float y = 360f + CanvasDemoScene.OpenButtonOffset.Y;
            // The frame 10 picture is taken before the pointer moves or presses, so it shows the
            // canvas ahead of the click, while DialogShot belongs to the whole run.
            File.WriteAllText(script, $"""
                f10 screenshot {MidRunShot}
                f20 move {x} {y}
                f21 press {x} {y}
                f23 release {x} {y}
                """);
            return Parball(data, "--scene", CanvasDemoScene.Name, "--script", script, "--fixed-step",
                "--frames", DialogFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", DialogShot, "--stats");
        });
        _worldRun = new(() =>
        {
            string data = Path.Combine(_folder, "world");
            Directory.CreateDirectory(data);
            // The window size is given through the settings file, not an argument, so the file
            // must be in the data folder before the executable starts.
            File.WriteAllText(Path.Combine(data, "settings.json"), """{ "windowWidth": 960, "windowHeight": 540 }""");
            return Parball(data, "--scene", WorldDemoScene.Name, "--fixed-step", "--frames", "30", "--screenshot", WorldShot);
        });
    }

    public string DialogShot { get; }

    public string MidRunShot { get; }

    public string WorldShot { get; }

    public DemoRun DialogRun => _dialogRun.Value;

    public DemoRun WorldRun => _worldRun.Value;

    public string ModalShot { get; }

    /// <summary>The game's own dialog scene, its message button clicked by the script.</summary>
    public DemoRun ModalRun => _modalRun.Value;

    public void Dispose()
    {
        // Reading Value on an unused fixture would start a server just to stop it.
        if (_xvfb.IsValueCreated)
        {
            _xvfb.Value?.Dispose();
        }

        // Only the runs create the folder, and Delete throws on a missing one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// The first run to get here starts Xvfb, and later runs share its display.
    /// </summary>
    private DemoRun Parball(string dataDir, params string[] arguments) =>
        DemoRun.Run(DemoRun.ParballAssembly, _xvfb.Value?.Display, [.. arguments, "--data-dir", dataDir]);
}
