using Parball.Runtime.Audio;

namespace Parball.Game.Play;

/// <summary>One voice of an object: its own volume, used for every clip played on it.</summary>
public sealed class AudioChannel
{
    public float Volume { get; set; } = 1f;

    public void PlayOneShot(string? clip)
    {
        if (!string.IsNullOrEmpty(clip))
        {
            AudioOutput.Current.Play(clip, Volume);
        }
    }
}
