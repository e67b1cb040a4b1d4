using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Game.Play;

/// <summary>
/// The finish's answer to the ball arriving: a burst of confetti in two colours and a short
/// fanfare. It goes off once for each attempt that ends here, never while the level's menu is
/// open, when the ball's arrival ends nothing.
/// </summary>
public sealed class FinishCelebration : Component
{
    public string clip = "finish";
    public ParticleBurst? gold;
    public ParticleBurst? pink;
    public AudioChannel audio = new();

    private Entity? _celebratedBall;

    /// <summary>Times the finish has gone off in this scene.</summary>
    public int Count { get; private set; }

    protected override void OnTriggerEnter(Collider2D other)
    {
        Entity ball = other.AttachedBody?.Entity ?? other.Entity;
        if (!ball.CompareTag(Tags.Player) || ReferenceEquals(ball, _celebratedBall))
        {
            return;
        }

        if (GameController.InstanceIfPresent is { isMenuOpen: true })
        {
            return;
        }

        // A restart brings a new ball, which may celebrate again; the same ball rolling out and
        // back in does not.
        _celebratedBall = ball;
        Count++;
        gold?.Play();
        pink?.Play();
        audio.PlayOneShot(clip);
    }
}
