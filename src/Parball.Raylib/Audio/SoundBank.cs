using Parball.Runtime.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.Audio;

/// <summary>
/// Owns the audio device and the synthesised effects. A machine without a sound card is normal
/// (servers, CI, some laptops): then the bank stays empty and every call is a harmless no-op.
/// </summary>
public sealed class SoundBank : ISoundPlayer, IDisposable
{
    // raylib restarts a sound that is played again while sounding; a few aliases per effect let
    // a quick run of bounces ring over each other instead of cutting each other off.
    private const int VoicesPerEffect = 4;

    private static readonly SoundEffect[] Effects = Enum.GetValues<SoundEffect>();

    private readonly Sound[][] _voices = new Sound[Effects.Length][];
    private readonly int[] _nextVoice = new int[Effects.Length];
    private readonly float[] _effectVolume = new float[Effects.Length];
    private float _masterVolume = 1f;
    private bool _muted;
    private bool _ownsDevice;
    private bool _disposed;

    private SoundBank()
    {
        Array.Fill(_effectVolume, 1f);
    }

    public bool IsAvailable { get; private set; }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            ApplyMaster();
        }
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyMaster();
        }
    }

    /// <summary>Opens the sound device and synthesises the effects, or returns a silent bank.</summary>
    public static SoundBank Open()
    {
        var bank = new SoundBank();
        InitAudioDevice();
        bank._ownsDevice = IsAudioDeviceReady();
        if (!bank._ownsDevice)
        {
            Log.Warning("No sound device; the game runs silent");
            return bank;
        }

        foreach (SoundEffect effect in Effects)
        {
            bank._voices[(int)effect] = Load(ClipSynthesizer.Create(effect));
        }

        bank.IsAvailable = true;
        bank.ApplyMaster();
        return bank;
    }

    /// <summary>A bank that never touches the audio device; for tools and headless runs.</summary>
    public static SoundBank Silent() => new();

    public void SetVolume(SoundEffect effect, float volume)
    {
        int index = IndexOf(effect);
        if (index >= 0)
        {
            _effectVolume[index] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        }
    }

    public float VolumeOf(SoundEffect effect)
    {
        int index = IndexOf(effect);
        return index >= 0 ? _effectVolume[index] : 0f;
    }

    public void Play(SoundEffect effect, float volume = 1f)
    {
        int index = IndexOf(effect);
        if (!IsAvailable || _muted || index < 0)
        {
            return;
        }

        Sound[] voices = _voices[index];
        Sound voice = voices[_nextVoice[index]];
        _nextVoice[index] = (_nextVoice[index] + 1) % voices.Length;
        float loudness = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        SetSoundVolume(voice, loudness * _effectVolume[index]);
        PlaySound(voice);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (Sound[]? voices in _voices)
        {
            if (voices is null)
            {
                continue;
            }

            for (int i = voices.Length - 1; i >= 1; i--)
            {
                UnloadSoundAlias(voices[i]);
            }

            UnloadSound(voices[0]);
        }

        IsAvailable = false;
        if (_ownsDevice)
        {
            CloseAudioDevice();
        }
    }

    private void ApplyMaster()
    {
        if (IsAvailable)
        {
            SetMasterVolume(_muted ? 0f : _masterVolume);
        }
    }

    private static int IndexOf(SoundEffect effect) => (uint)effect < (uint)Effects.Length ? (int)effect : -1;

    private static unsafe Sound[] Load(PcmClip clip)
    {
        var voices = new Sound[VoicesPerEffect];
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            voices[0] = LoadSoundFromWave(wave);
        }

        for (int i = 1; i < voices.Length; i++)
        {
            voices[i] = LoadSoundAlias(voices[0]);
        }

        return voices;
    }
}
