/*
 * Keeps a line's points in a reusable buffer that SetPositions copies into; only the first
 * PositionCount entries count, and both Positions and WorldBounds stop there.
 */
using System.Numerics;

namespace Parball.Runtime.Rendering;

/// <summary>A line through world points with a colour blend from start to end; no points, no line.</summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>
    /// Holds at least two entries, as it is only replaced by a longer array; the two-point
    /// SetPositions relies on that and writes unchecked.
    /// </summary>
    private Vector3[] _positions = new Vector3[2];

    public int PositionCount { get; private set; }

    /// <summary>
    /// A view of the buffer, not a copy, so a later SetPositions can change what it shows.
    /// </summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, PositionCount);

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>World units.</summary>
    public float Width { get; set; } = 0.1f;

    public override Bounds WorldBounds
    {
        get
        {
            if (PositionCount == 0)
            {
                return new Bounds(Transform.Position, default);
            }

            var min = _positions[0];
            var max = _positions[0];
            for (var i = 1; i < PositionCount; i++)
            {
                min = Vector3.Min(min, _positions[i]);
                max = Vector3.Max(max, _positions[i]);
            }

            // Half the width goes on each side: 0.1 moves every face out by 0.05.
            return Bounds.FromMinMax(min, max).Expanded(Width);
        }
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (_positions.Length < positions.Length)
        {
            _positions = new Vector3[positions.Length];
        }

        positions.CopyTo(_positions);
        PositionCount = positions.Length;
    }

    /// <summary>A two-point line, the aiming line's shape, without making an array.</summary>
    public void SetPositions(Vector3 start, Vector3 end)
    {
        _positions[0] = start;
        _positions[1] = end;
        PositionCount = 2;
    }

    public void Clear() => PositionCount = 0;
}
