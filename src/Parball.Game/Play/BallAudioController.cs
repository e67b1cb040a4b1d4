using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Game.Play;

/// <summary>The ball's sounds: impacts louder the harder they hit, coins, and bonus use.</summary>
public sealed class BallAudioController : Component
{
    /// <summary>Squared relative speed an impact must exceed to be heard.</summary>
    public const float KickThreshold = 5f;

    /// <summary>Squared relative speed from which an impact plays at full volume.</summary>
    public const float KickFullVolume = 50f;

    public AudioChannel audioKickingSource = new();

    public AudioChannel audioEffectSource = new();

    public string KickClip = "kick";

    public string AddCoin = "coin";

    public string UsingBonus = "bonus";

    public void PlayBonusSound()
    {
        audioEffectSource.Volume = 0.25f;
        audioEffectSource.PlayOneShot(UsingBonus);
    }

    /// <summary>The impact volume for a squared relative speed, or null when it is too soft to hear.</summary>
    public static float? KickVolume(float relativeSpeedSquared) =>
        relativeSpeedSquared > KickThreshold ? Math.Clamp(relativeSpeedSquared / KickFullVolume, 0f, 1f) : null;

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (KickVolume(collision.RelativeVelocity.LengthSquared()) is { } volume)
        {
            audioKickingSource.Volume = volume;
            audioKickingSource.PlayOneShot(KickClip);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.CompareTag(Tags.CoinItem))
        {
            audioEffectSource.Volume = 0.5f;
            audioEffectSource.PlayOneShot(AddCoin);
        }
    }
}
