using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Game.Play;

/// <summary>Turns a coin's picture about its upright axis, so coins catch the eye; the coin's trigger stays put.</summary>
public sealed class CoinSpin : Component
{
    /// <summary>Degrees per second of game time.</summary>
    public float speed = 180f;

    private float _angle;

    protected override void OnUpdate()
    {
        _angle = (_angle + (speed * Time.DeltaTime)) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * (MathF.PI / 180f));
    }
}
