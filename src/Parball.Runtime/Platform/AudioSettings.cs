namespace Parball.Runtime.Platform;

/// <summary>
/// The player's volume and mute as the sound output should apply them. A settings screen writes
/// them; the window host hands them to its sound bank every frame they differ from what it has.
/// </summary>
public static class AudioSettings
{
    private static float _volume = 1f;

    /// <summary>Master volume from 0 (silent) to 1 (full); other values are clamped.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    public static bool Muted { get; set; }

    public static void Reset()
    {
        _volume = 1f;
        Muted = false;
    }
}
