using System.Globalization;
using System.Numerics;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Services.Diagnostics;

/// <summary>
/// Frame-rate read-out for developer mode. The text is refreshed twice a second and its colour
/// eases from green (80 fps and more) through yellow to red as the rate drops. It writes to the
/// text element on its own entity when there is one.
/// </summary>
public sealed class FPS : Component
{
    private float updateInterval = 0.5f;
    private float lastUpdateTime;
    private int frameCount;
    private float currentFps;
    private Vector4 targetColor;
    private Text? fpsText;

    /// <summary>Seconds of real time between read-out updates.</summary>
    public float UpdateInterval
    {
        get => updateInterval;
        set => updateInterval = value;
    }

    /// <summary>The read-out's text, "FPS: 30.00"; empty until the first update.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The text's colour as RGBA floats from 0 to 1; it starts transparent black.</summary>
    public Vector4 Color { get; private set; }

    public float CurrentFps => currentFps;

    public Vector4 TargetColor => targetColor;

    protected override void OnCreate() => fpsText = GetComponent<Text>();

    protected override void OnStart()
    {
        if (!GameSettings.Current.DeveloperMode)
        {
            Entity.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        frameCount++;
        var now = Time.RealtimeSinceStartup;
        if (now > lastUpdateTime + updateInterval)
        {
            currentFps = frameCount / (now - lastUpdateTime);
            lastUpdateTime = now;
            frameCount = 0;
            Text = string.Format(CultureInfo.InvariantCulture, "FPS: {0:f2}", currentFps);
            targetColor = new Vector4(
                Math.Clamp((80f - currentFps) / 40f, 0f, 1f),
                Math.Clamp(currentFps / 60f, 0f, 1f),
                0f,
                1f);
            if (fpsText is not null)
            {
                fpsText.Value = Text;
            }
        }

        // Real frame time, so the fade goes on while the ball has the game's time scale down.
        Color = Vector4.Lerp(Color, targetColor, Math.Clamp(Time.UnscaledDeltaTime, 0f, 1f));
        if (fpsText is not null)
        {
            fpsText.Color = new UiColor(ToByte(Color.X), ToByte(Color.Y), ToByte(Color.Z), ToByte(Color.W));
        }
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
