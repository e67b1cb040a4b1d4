using System.Numerics;
using Parball.Game.Scenes;

namespace Parball.Game.Levels;

/// <summary>
/// A level's solid course as cells of a grid shared by every level: a cell is solid when its
/// centre lies inside any outline of the fixed shapes, movers (where they are placed), spinners,
/// soft obstacles or accelerator strips, and it lies within <see cref="SkinCells"/> of open air.
/// Rows are bit sets so two levels can be laid over each other at every offset quickly. Coins,
/// the ball and the finish box are not course.
/// </summary>
public sealed class Silhouette
{
    /// <summary>The side of a cell in world units: fine enough to see a step or a pit, coarse enough to compare every pair at every offset.</summary>
    public const float CellSize = 0.5f;

    /// <summary>How deep under open air a solid cell still counts as the course's face: 1 m.</summary>
    public const int SkinCells = 2;

    private Silhouette(int width, int height, ulong[][] rows, int area)
    {
        Width = width;
        Height = height;
        Rows = rows;
        Area = area;
    }

    /// <summary>Columns of the grid, over the course's solid extent.</summary>
    public int Width { get; }

    /// <summary>Rows of the grid, bottom first.</summary>
    public int Height { get; }

    /// <summary>Solid cells.</summary>
    public int Area { get; }

    internal ulong[][] Rows { get; }

    internal int Words => (Width + 63) / 64;

    public bool IsSolid(int column, int row) =>
        column >= 0 && column < Width && row >= 0 && row < Height && (Rows[row][column >> 6] & (1UL << (column & 63))) != 0;

    /// <summary>The level's course on the grid; an empty course gives an empty silhouette.</summary>
    public static Silhouette Of(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var outlines = new List<Vector2[]>();
        foreach (var shape in Solids(level))
        {
            var turn = Matrix3x2.CreateRotation(shape.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(shape.Position);
            foreach (var path in shape.Paths.Where(p => p.Count >= 3))
            {
                outlines.Add([.. path.Select(p => Vector2.Transform(p, turn))]);
            }
        }

        return Rasterize(outlines);
    }

    /// <summary>The cells inside the outlines (even-odd within one outline, union over outlines).</summary>
    public static Silhouette Rasterize(IReadOnlyList<Vector2[]> outlines)
    {
        ArgumentNullException.ThrowIfNull(outlines);
        if (outlines.Count == 0)
        {
            return new Silhouette(0, 0, [], 0);
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var point in outlines.SelectMany(o => o))
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        // Snapped to whole cells of the world grid, so a level moved by a cell is the same picture moved by one.
        var left = MathF.Floor(min.X / CellSize);
        var bottom = MathF.Floor(min.Y / CellSize);
        var width = Math.Max(1, (int)MathF.Ceiling(max.X / CellSize) - (int)left);
        var height = Math.Max(1, (int)MathF.Ceiling(max.Y / CellSize) - (int)bottom);
        var words = (width + 63) / 64;
        var rows = new ulong[height][];
        var area = 0;
        var crossings = new List<float>();
        for (var r = 0; r < height; r++)
        {
            rows[r] = new ulong[words];
            var y = (bottom + r + 0.5f) * CellSize;
            foreach (var outline in outlines)
            {
                Crossings(outline, y, crossings);
                for (var i = 0; i + 1 < crossings.Count; i += 2)
                {
                    // Cells whose centres lie between a pair of crossings.
                    var from = Math.Max(0, (int)MathF.Ceiling((crossings[i] / CellSize) - left - 0.5f));
                    var to = Math.Min(width - 1, (int)MathF.Floor((crossings[i + 1] / CellSize) - left - 0.5f));
                    for (var c = from; c <= to; c++)
                    {
                        rows[r][c >> 6] |= 1UL << (c & 63);
                    }
                }
            }
        }

        rows = Skin(rows, width, height, out area);
        return new Silhouette(width, height, rows, area);
    }

    // Keeps the solid cells within SkinCells of open air: the face of the course a player sees
    // and the ball can touch. The fill under a floor is as thick as its author happened to draw
    // it and would make any two long floors look alike. Beyond the grid's sides and top is air;
    // below it is ground, so a slab's underside is no face.
    private static ulong[][] Skin(ulong[][] rows, int width, int height, out int area)
    {
        bool Air(int c, int r) => c < 0 || c >= width || r >= height || (r >= 0 && (rows[r][c >> 6] & (1UL << (c & 63))) == 0);

        var kept = new ulong[height][];
        area = 0;
        for (var r = 0; r < height; r++)
        {
            kept[r] = new ulong[rows[r].Length];
            for (var c = 0; c < width; c++)
            {
                if (Air(c, r))
                {
                    continue;
                }

                var face = false;
                for (var dr = -SkinCells; dr <= SkinCells && !face; dr++)
                {
                    for (var dc = -SkinCells; dc <= SkinCells && !face; dc++)
                    {
                        face = Air(c + dc, r + dr);
                    }
                }

                if (face)
                {
                    kept[r][c >> 6] |= 1UL << (c & 63);
                    area++;
                }
            }
        }

        return kept;
    }

    /// <summary>The picture turned left for right.</summary>
    public Silhouette Mirrored()
    {
        var rows = new ulong[Height][];
        for (var r = 0; r < Height; r++)
        {
            rows[r] = new ulong[Words];
            for (var c = 0; c < Width; c++)
            {
                if (IsSolid(c, r))
                {
                    var m = Width - 1 - c;
                    rows[r][m >> 6] |= 1UL << (m & 63);
                }
            }
        }

        return new Silhouette(Width, Height, rows, Area);
    }

    private static IEnumerable<ShapeData> Solids(LevelData level) =>
        level.Shapes
            .Concat(level.Movers.Select(m => m.Shape))
            .Concat(level.Spinners.Select(s => s.Shape))
            .Concat(level.SoftObstacles.Select(s => s.Shape))
            .Concat(level.Accelerators.Select(a => a.Shape))
            .OfType<ShapeData>();

    private static void Crossings(Vector2[] outline, float y, List<float> crossings)
    {
        crossings.Clear();
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];

            // Half-open in y, so a corner on the scan line is counted once.
            if ((a.Y <= y) != (b.Y <= y))
            {
                crossings.Add(a.X + ((y - a.Y) / (b.Y - a.Y) * (b.X - a.X)));
            }
        }

        crossings.Sort();
    }
}
