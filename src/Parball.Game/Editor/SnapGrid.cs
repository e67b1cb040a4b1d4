using System.Numerics;

namespace Parball.Game.Editor;

/// <summary>Rounds placed and moved points to a square grid while it is on.</summary>
public sealed class SnapGrid
{
    public const float DefaultStep = 0.5f;

    private float _step = DefaultStep;

    public bool Enabled { get; set; } = true;

    /// <summary>The grid's spacing in world units; anything not above zero keeps the last good one.</summary>
    public float Step
    {
        get => _step;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                _step = value;
            }
        }
    }

    public Vector2 Snap(Vector2 point) =>
        Enabled ? new Vector2(MathF.Round(point.X / _step) * _step, MathF.Round(point.Y / _step) * _step) : point;
}
