namespace Parball.Window.Tests.Support;

/// <summary>
/// Starts Xvfb when there is no display, and runs the demo once per kind of run for the whole
/// class. Runs happen on first use so a skipped class starts nothing.
/// </summary>
public sealed class DemoWindowFixture : IDisposable
{
    private readonly Lazy<XvfbServer?> _xvfb = new(() =>
        DisplayEnvironment.HasDisplay ? null : XvfbServer.Start(DisplayEnvironment.XvfbPath!, 1280, 720));

    private readonly Lazy<DemoRun> _screenshotRun;
    private readonly Lazy<DemoRun> _fullscreenRun;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parball-window-tests-" + Guid.NewGuid().ToString("N"));

    public DemoWindowFixture()
    {
        ScreenshotPath = Path.Combine(_folder, "nested", "demo.png");
        _screenshotRun = new(() => DemoRun.Start(_xvfb.Value?.Display, "--frames", "120", "--screenshot", ScreenshotPath));
        _fullscreenRun = new(() => DemoRun.Start(_xvfb.Value?.Display, "--frames", "60", "--width", "960", "--height", "540", "--fullscreen-cycle"));
    }

    public string ScreenshotPath { get; }

    public DemoRun ScreenshotRun => _screenshotRun.Value;

    public DemoRun FullscreenRun => _fullscreenRun.Value;

    public void Dispose()
    {
        if (_xvfb.IsValueCreated)
        {
            _xvfb.Value?.Dispose();
        }

        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
