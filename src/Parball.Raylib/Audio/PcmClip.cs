/*
 * Keeps the caller's sample array itself, not a copy, together with its rate.
 */
namespace Parball.Raylib.Audio;

/// <summary>A mono clip of signed 16-bit samples.</summary>
public sealed class PcmClip
{
    public PcmClip(short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Samples = samples;
        SampleRate = sampleRate;
    }

    public short[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>
    /// The constructor's minimum rate of 1 rules out division by zero.
    /// </summary>
    public double Seconds => (double)Samples.Length / SampleRate;
}
