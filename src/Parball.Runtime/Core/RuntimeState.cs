using Parball.Runtime.Platform;
using Parball.Runtime.Storage;

namespace Parball.Runtime.Core;

/// <summary>The one reset of every static in the runtime; each test that touches them calls it.</summary>
public static class RuntimeState
{
    public static void ResetAll()
    {
        // The scene goes first: its OnDestroy callbacks may still log or read the clocks, and
        // a singleton cached from it must read as destroyed from now on.
        SceneManager.ResetCurrent();
        MainThreadQueue.Reset();
        Time.Reset();
        FrameCatchUp.Reset();
        Application.Reset();
        DisplaySettings.Reset();
        AudioSettings.Reset();
        DataFolder.Reset();
        WallClock.Reset();
        ApplicationInfo.Reset();
        RandomSource.Reset();
        Localization.Localization.Reset();
        Storage.ContentFolder.Reset();
        Input.Input.Reset();
        Ui.TextMeasuring.Reset();
        Ui.DevPanel.Reset();
        Ui.UiFocus.Reset();
        Ui.UiScaling.Reset();
        Rendering.Screen.Reset();
        Rendering.Camera.Reset();
        Rendering.SpriteImages.Reset();
        Audio.AudioOutput.Reset();
        StartupMarks.Reset();
        Log.Reset();
    }
}
