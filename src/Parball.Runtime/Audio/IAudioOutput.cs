namespace Parball.Runtime.Audio;

/// <summary>Where one-shot sounds end up: the window backend's sound bank, or nothing headless.</summary>
public interface IAudioOutput
{
    /// <summary>Plays the named clip once at the given loudness (0…1); an unknown name is ignored.</summary>
    void Play(string clipName, float volume);
}
