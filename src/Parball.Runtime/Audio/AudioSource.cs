using Parball.Runtime.Core;

namespace Parball.Runtime.Audio;

/// <summary>A component that plays clips once, at its own volume, through the current output.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    /// <summary>Loudness of the next plays, 0…1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The clip <see cref="Play"/> plays; one-shots may name another.</summary>
    public AudioClip? Clip { get; set; }

    public void Play()
    {
        if (Clip is { } clip)
        {
            PlayOneShot(clip);
        }
    }

    /// <summary>Plays the clip once; plays overlap, so quick bounces do not cut each other off.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Frames that rebuild a state run in an instant; their bounces would come as one din.
        if (IsActiveAndEnabled && !Core.FrameCatchUp.IsRunning)
        {
            AudioOutput.Current.Play(clip.Name, _volume);
        }
    }
}
