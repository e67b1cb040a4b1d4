namespace Parball.Raylib.Audio;

/// <summary>
/// Makes the game's sound effects from oscillators, noise and envelopes. Every clip is the same
/// on every run (the noise has a fixed seed of its own, apart from the game's random source),
/// fades in and out so it never clicks, and peaks at the same loudness as the others.
/// </summary>
public static class ClipSynthesizer
{
    public const int SampleRate = 44100;

    private const float Peak = 0.8f;
    private const float EdgeSeconds = 0.002f;

    public static PcmClip Create(SoundEffect effect) => effect switch
    {
        SoundEffect.Impact => Impact(),
        SoundEffect.Coin => Coin(),
        SoundEffect.Bonus => Bonus(),
        SoundEffect.Button => Button(),
        SoundEffect.Fanfare => Fanfare(),
        SoundEffect.Star => Star(),
        SoundEffect.Excellent => Excellent(),
        _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "no recipe for this sound"),
    };

    /// <summary>A dull thump: low-passed noise over a falling low tone, gone in a tenth of a second.</summary>
    public static PcmClip Impact()
    {
        float[] wave = new float[Samples(0.14f)];
        var noise = new NoiseSource(0x1BA11u);
        float filtered = 0f;
        float phase = 0f;
        for (int i = 0; i < wave.Length; i++)
        {
            float t = (float)i / SampleRate;
            float decay = MathF.Exp(-t * 38f);

            // The filter closes as the hit dies away, which is what makes it sound soft, not hissy.
            float cutoffHz = 300f + (1500f * MathF.Exp(-t * 60f));
            float alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
            filtered += alpha * (noise.Next() - filtered);
            phase += 2f * MathF.PI * (55f + (60f * MathF.Exp(-t * 30f))) / SampleRate;
            wave[i] = decay * ((1.6f * filtered) + (0.8f * MathF.Sin(phase)));
        }

        return Finish(wave);
    }

    /// <summary>Two quick rising sine blips, the second a fourth above the first.</summary>
    public static PcmClip Coin()
    {
        float[] wave = new float[Samples(0.26f)];
        AddBlip(wave, 0f, 0.08f, 988f);
        AddBlip(wave, 0.07f, 0.19f, 1319f);
        return Finish(wave);
    }

    /// <summary>A bright sweep upward over most of half a second.</summary>
    public static PcmClip Bonus()
    {
        const float seconds = 0.5f;
        float[] wave = new float[Samples(seconds)];
        float phase = 0f;
        for (int i = 0; i < wave.Length; i++)
        {
            float t = (float)i / SampleRate;
            float along = t / seconds;
            float frequency = 330f * MathF.Pow(4f, along);
            phase += 2f * MathF.PI * frequency / SampleRate;
            float envelope = MathF.Min(1f, along * 12f) * MathF.Min(1f, (1f - along) * 5f);
            wave[i] = envelope * (MathF.Sin(phase) + (0.25f * MathF.Sin(2f * phase)));
        }

        return Finish(wave);
    }

    /// <summary>A short tick: a high damped tone with a pinch of noise on its front.</summary>
    public static PcmClip Button()
    {
        float[] wave = new float[Samples(0.035f)];
        var noise = new NoiseSource(0xC11Cu);
        for (int i = 0; i < wave.Length; i++)
        {
            float t = (float)i / SampleRate;
            float tone = MathF.Sin(2f * MathF.PI * 1800f * t) * MathF.Exp(-t * 160f);
            float grit = noise.Next() * MathF.Exp(-t * 900f) * 0.5f;
            wave[i] = tone + grit;
        }

        return Finish(wave);
    }

    /// <summary>A major arpeggio climbing to a ringing top chord: the level is won.</summary>
    public static PcmClip Fanfare()
    {
        float[] wave = new float[Samples(0.9f)];
        AddBlip(wave, 0f, 0.2f, 523f);
        AddBlip(wave, 0.09f, 0.2f, 659f);
        AddBlip(wave, 0.18f, 0.2f, 784f);
        AddBlip(wave, 0.27f, 0.62f, 1047f);
        AddBlip(wave, 0.27f, 0.62f, 784f);
        return Finish(wave);
    }

    /// <summary>A bell-like ping with a soft octave over it, short enough for five in a row.</summary>
    public static PcmClip Star()
    {
        float[] wave = new float[Samples(0.22f)];
        AddBlip(wave, 0f, 0.22f, 1568f);
        AddBlip(wave, 0f, 0.12f, 3136f);
        return Finish(wave);
    }

    /// <summary>A shimmering run up two octaves that lands on a held bright chord.</summary>
    public static PcmClip Excellent()
    {
        float[] wave = new float[Samples(1.1f)];
        float[] run = [784f, 988f, 1175f, 1568f, 1976f, 2349f];
        for (int i = 0; i < run.Length; i++)
        {
            AddBlip(wave, i * 0.05f, 0.18f, run[i]);
        }

        AddBlip(wave, 0.32f, 0.78f, 1568f);
        AddBlip(wave, 0.32f, 0.78f, 1976f);
        AddBlip(wave, 0.32f, 0.78f, 2349f);
        return Finish(wave);
    }

    private static void AddBlip(float[] wave, float startSeconds, float seconds, float frequency)
    {
        int start = Samples(startSeconds);
        int length = Math.Min(Samples(seconds), wave.Length - start);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleRate;
            float attack = MathF.Min(1f, t / 0.004f);
            float envelope = attack * MathF.Exp(-t * 18f);
            float phase = 2f * MathF.PI * frequency * t;
            wave[start + i] += envelope * (MathF.Sin(phase) + (0.2f * MathF.Sin(3f * phase)));
        }
    }

    private static PcmClip Finish(float[] wave)
    {
        int edge = Samples(EdgeSeconds);
        for (int i = 0; i < edge && i < wave.Length; i++)
        {
            float ramp = (float)i / edge;
            wave[i] *= ramp;
            wave[wave.Length - 1 - i] *= ramp;
        }

        float loudest = 0f;
        foreach (float sample in wave)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }

        float gain = loudest > 0f ? Peak / loudest : 0f;
        short[] samples = new short[wave.Length];
        for (int i = 0; i < wave.Length; i++)
        {
            samples[i] = (short)MathF.Round(Math.Clamp(wave[i] * gain, -1f, 1f) * short.MaxValue);
        }

        return new PcmClip(samples, SampleRate);
    }

    private static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Xorshift white noise in −1…1.</summary>
    private struct NoiseSource(uint seed)
    {
        private uint _state = seed == 0 ? 1u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
