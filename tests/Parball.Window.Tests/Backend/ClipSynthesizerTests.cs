/*
 * Checks the generated sound clips by measuring their samples, and the silent sound bank by
 * calling it. Length, peak level, quiet ends and repeatability are tested for each effect listed.
 * Pitch is judged by how often the signal changes sign, which CrossingsPerSecond counts over a
 * whole clip or a slice of it. No test here needs an audio device.
 */
using Parball.Raylib.Audio;

namespace Parball.Window.Tests.Backend;

public sealed class ClipSynthesizerTests
{
    /// <summary>
    /// The two numbers are the shortest and longest permitted length in seconds.
    /// </summary>
    [Theory]
    [InlineData(SoundEffect.Impact, 0.08, 0.2)]
    [InlineData(SoundEffect.Coin, 0.15, 0.35)]
    [InlineData(SoundEffect.Bonus, 0.3, 0.7)]
    [InlineData(SoundEffect.Button, 0.01, 0.06)]
    [InlineData(SoundEffect.Fanfare, 0.6, 1.0)]
    [InlineData(SoundEffect.Star, 0.15, 0.3)]
    [InlineData(SoundEffect.Excellent, 0.8, 1.3)]
    public void Every_clip_is_short_equally_loud_click_free_and_repeatable(SoundEffect effect, double shortest, double longest)
    {
        PcmClip clip = ClipSynthesizer.Create(effect);

        Assert.Equal(ClipSynthesizer.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Seconds, shortest, longest);
        // Widened to int first, because Math.Abs on the lowest short value throws an overflow.
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        // Every clip must peak at about 80 percent of full scale, between 25885 and 26541, so none
        // stands out as louder by its peak.
        Assert.InRange(peak, (int)(0.79 * short.MaxValue), (int)(0.81 * short.MaxValue));

        // Starting or stopping away from zero is an audible click.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 300);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 300);

        // A second synthesis must match sample for sample, so any noise in a clip has to come out
        // the same each time.
        Assert.Equal(clip.Samples, ClipSynthesizer.Create(effect).Samples);
    }

    [Fact]
    public void Bonus_sweeps_upward()
    {
        short[] samples = ClipSynthesizer.Bonus().Samples;
        int quarter = samples.Length / 4;
        // Compares the first and last quarters: the end must cross zero more than 2.5 times as
        // often as the start.
        Assert.True(CrossingsPerSecond(samples.AsSpan(0, quarter)) * 2.5 < CrossingsPerSecond(samples.AsSpan(3 * quarter, quarter)));
    }

    [Fact]
    public void Coin_second_blip_is_higher_than_the_first()
    {
        short[] samples = ClipSynthesizer.Coin().Samples;
        int rate = ClipSynthesizer.SampleRate;
        double first = CrossingsPerSecond(samples.AsSpan(rate / 200, rate / 20));
        double second = CrossingsPerSecond(samples.AsSpan(rate / 10, rate / 20));
        Assert.InRange(second / first, 1.2, 1.45);
    }

    [Fact]
    public void Impact_is_a_low_thump_and_button_a_high_tick()
    {
        // A pure tone crosses zero twice a cycle, so these limits correspond to about 750 Hz here
        // and 1250 Hz below.
        Assert.True(CrossingsPerSecond(ClipSynthesizer.Impact().Samples) < 1500);
        Assert.True(CrossingsPerSecond(ClipSynthesizer.Button().Samples) > 2500);
    }

    [Fact]
    public void A_silent_bank_takes_every_call_and_keeps_volumes_in_range()
    {
        using var bank = SoundBank.Silent();
        // Volumes are held between 0 and 1: 3 becomes 1 and -2 becomes 0, while NaN leaves the
        // volume at 1. An effect number outside the enum must not throw.
        bank.MasterVolume = 3f;
        Assert.Equal(1f, bank.MasterVolume);
        bank.MasterVolume = float.NaN;
        Assert.Equal(1f, bank.MasterVolume);
        bank.SetVolume(SoundEffect.Coin, -2f);
        Assert.Equal(0f, bank.VolumeOf(SoundEffect.Coin));
        bank.SetVolume((SoundEffect)99, 0.5f);
        bank.Muted = true;

        bank.Play(SoundEffect.Impact);
        bank.Play((SoundEffect)99, 2f);

        Assert.False(bank.IsAvailable);
    }

    /// <summary>
    /// Zero counts as positive, so touching it from above is no crossing. The division and the
    /// multiplication by two cancel out: 100 crossings in a 0.05 second slice give 2000, as a 1000
    /// Hz tone would.
    /// </summary>
    private static double CrossingsPerSecond(ReadOnlySpan<short> samples)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0) != (samples[i] < 0))
            {
                crossings++;
            }
        }

        return crossings / 2.0 * ClipSynthesizer.SampleRate / samples.Length * 2.0;
    }
}
