using Parball.Runtime.Audio;
using Parball.Runtime.Core;

namespace Parball.Raylib.Audio;

/// <summary>
/// Plays the game's clips by name on the synthesised sound bank: "impact", "coin", "bonus",
/// "button", "finish", "star" and "excellent" ("kick" is the ball's name for an impact). A name it does not know is logged once and otherwise ignored.
/// </summary>
public sealed class SoundBankAudioOutput(ISoundPlayer sounds) : IAudioOutput
{
    public const string Impact = "impact";
    public const string Coin = "coin";
    public const string Bonus = "bonus";
    public const string Button = "button";
    public const string Kick = "kick";
    public const string Finish = "finish";
    public const string Star = "star";
    public const string Excellent = "excellent";

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public void Play(string clipName, float volume)
    {
        SoundEffect? effect = clipName switch
        {
            Impact or Kick => SoundEffect.Impact,
            Coin => SoundEffect.Coin,
            Bonus => SoundEffect.Bonus,
            Button => SoundEffect.Button,
            Finish => SoundEffect.Fanfare,
            Star => SoundEffect.Star,
            Excellent => SoundEffect.Excellent,
            _ => null,
        };

        if (effect is { } known)
        {
            sounds.Play(known, volume);
        }
        else if (_reported.Add(clipName))
        {
            Log.Warning($"No sound is called '{clipName}'; it stays silent.");
        }
    }
}
