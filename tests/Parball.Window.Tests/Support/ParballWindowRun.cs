namespace Parball.Window.Tests.Support;

/// <summary>
/// One test's runs of the real <c>parball</c> in the window: a scratch folder for its scripts,
/// screenshots and data folder, and an Xvfb started on first use when there is no display.
/// </summary>
public sealed class ParballWindowRun : IDisposable
{
    private XvfbServer? _xvfb;

    public ParballWindowRun(string name) => Folder = Directory.CreateTempSubdirectory("parball-" + name + "-").FullName;

    public string Folder { get; }

    /// <summary>The data folder every run of this test shares.</summary>
    public string DataFolder => System.IO.Path.Combine(Folder, "data");

    public string Path(string fileName) => System.IO.Path.Combine(Folder, fileName);

    /// <summary>The display the runs use, starting Xvfb when there is none; null when the test's own display serves.</summary>
    public string? Display
    {
        get
        {
            if (_xvfb is null && !DisplayEnvironment.HasDisplay)
            {
                _xvfb = XvfbServer.Start(DisplayEnvironment.XvfbPath!, 1280, 720);
            }

            return _xvfb?.Display;
        }
    }

    /// <summary>Runs the executable with the arguments and this test's data folder, and waits for it.</summary>
    public DemoRun Run(params string[] arguments)
    {
        if (_xvfb is null && !DisplayEnvironment.HasDisplay)
        {
            _xvfb = XvfbServer.Start(DisplayEnvironment.XvfbPath!, 1280, 720);
        }

        return DemoRun.Run(DemoRun.ParballAssembly, _xvfb?.Display, [.. arguments, "--data-dir", DataFolder]);
    }

    public void Dispose()
    {
        _xvfb?.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
