namespace Parball.Runtime.Audio;

/// <summary>
/// The sound output every audio source plays through. Silent until the window backend installs
/// its sound bank, so headless runs and machines without a sound card simply stay quiet.
/// </summary>
public static class AudioOutput
{
    private static readonly IAudioOutput _silent = new SilentAudioOutput();

    public static IAudioOutput Current { get; set; } = _silent;

    public static void Reset() => Current = _silent;

    private sealed class SilentAudioOutput : IAudioOutput
    {
        public void Play(string clipName, float volume)
        {
        }
    }
}
