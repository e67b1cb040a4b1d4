using Parball.Game.Data;
using Parball.Raylib.Hosting;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Platform;
using Parball.Runtime.Ui;

namespace Parball.Hosting;

/// <summary>
/// The game without a window: the same scenes, layout, hit-testing and scripted input on a
/// virtual clock of 1/60 s a frame, with nothing drawn. Tests and benchmarks use it.
/// </summary>
public static class HeadlessRun
{
    public static int Run(RunOptions options, SceneManager scenes, string startScene, FrameStats? stats)
    {
        var host = new HeadlessHost(HostOptions.FixedFrameSeconds, scenes, rethrowCallbackErrors: false);
        IInputSource source = new ManualInputSource();
        if (options.ScriptPath is { } path)
        {
            var script = ScriptedInputSource.Load(path, HostCommands.All);
            script.CommandReached += OnScriptCommand;
            source = script;
        }

        using var events = EventSystem.Attach(host.Loop, source);
        host.LoadScene(startScene);
        int frames = options.Frames ?? 0;
        int ran = 0;
        while (ran < frames && !Application.IsQuitRequested)
        {
            try
            {
                ran += host.RunFrames(1);
            }
            catch (Exception exception)
            {
                ran++;
                Log.Error("A frame failed and was cut short; the run goes on. " + exception);
            }

            // The frames run on a virtual clock, far faster than the file work they hand off; a
            // frame that asked for a save or a cloud read hears its answer in the next frame, as
            // it would on a quiet machine, so what a run of N frames does never hangs on the load.
            SaveStorage.WaitForPendingWrites();

            stats?.FrameEnded(ran, ran < frames && !Application.IsQuitRequested, host.Loop.LastUpdateTicks);
        }

        stats?.Print(Console.Out, ran);
        SceneManager.ResetCurrent();
        return 0;
    }

    private static void OnScriptCommand(string command, string arguments)
    {
        if (command == HostCommands.Quit)
        {
            Application.Quit();
        }
        else
        {
            Log.Warning("'" + command + " " + arguments + "' needs a window; ignored in a headless run.");
        }
    }
}
