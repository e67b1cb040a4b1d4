using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Game.Play;

/// <summary>
/// Swings a coin's picture to and fro about its upright axis, so coins catch the eye; the coin's
/// trigger stays put. A swing rather than a full turn: a coin turned edge-on is a line that
/// cannot be seen zoomed out, so it never turns further than <see cref="MaxTurn"/> from facing
/// the player and always shows most of its face, even seen slantwise at the edge of the view.
/// </summary>
public sealed class CoinSpin : Component
{
    /// <summary>The furthest the coin turns from facing the player, in degrees.</summary>
    public const float MaxTurn = 40f;

    /// <summary>Degrees per second of game time the swing advances through its cycle.</summary>
    public float speed = 180f;

    private float _phase;

    protected override void OnUpdate()
    {
        _phase = (_phase + (speed * Time.DeltaTime)) % 360f;
        var turn = MaxTurn * MathF.Sin(_phase * (MathF.PI / 180f));
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * (MathF.PI / 180f));
    }
}
