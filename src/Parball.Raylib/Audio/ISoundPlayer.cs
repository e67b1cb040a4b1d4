namespace Parball.Raylib.Audio;

/// <summary>Fire-and-forget sound effects. Without a sound device every call does nothing.</summary>
public interface ISoundPlayer
{
    /// <summary>False when there is no sound device; the game then simply stays silent.</summary>
    bool IsAvailable { get; }

    /// <summary>0…1, applied to everything.</summary>
    float MasterVolume { get; set; }

    bool Muted { get; set; }

    /// <summary>Sets an effect's own loudness, 0…1, before the master volume.</summary>
    void SetVolume(SoundEffect effect, float volume);

    /// <summary>Plays the effect once; a new play overlaps ones still sounding.</summary>
    void Play(SoundEffect effect, float volume = 1f);
}
