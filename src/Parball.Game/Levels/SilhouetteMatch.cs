namespace Parball.Game.Levels;

/// <summary>
/// How much two courses look alike at their best alignment: the intersection over union of
/// their solid cells, with the second moved by <see cref="Columns"/> and <see cref="Rows"/>
/// cells and, when <see cref="Mirrored"/>, turned left for right first.
/// </summary>
public readonly record struct SilhouetteMatch(double Overlap, int Columns, int Rows, bool Mirrored)
{
    /// <summary>
    /// The best overlap of <paramref name="a"/> and <paramref name="b"/> over every offset that
    /// lays them over each other, and over <paramref name="b"/> mirrored too when
    /// <paramref name="withMirror"/>: a course turned round plays as the same idea.
    /// </summary>
    public static SilhouetteMatch Best(Silhouette a, Silhouette b, bool withMirror = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var best = BestShift(a, b, mirrored: false);
        if (withMirror)
        {
            var turned = BestShift(a, b.Mirrored(), mirrored: true);
            if (turned.Overlap > best.Overlap)
            {
                best = turned;
            }
        }

        return best;
    }

    private static SilhouetteMatch BestShift(Silhouette a, Silhouette b, bool mirrored)
    {
        if (a.Area == 0 || b.Area == 0)
        {
            return new SilhouetteMatch(0, 0, 0, mirrored);
        }

        var words = a.Words;
        var moved = new ulong[b.Height][];
        for (var r = 0; r < b.Height; r++)
        {
            moved[r] = new ulong[words];
        }

        var bestCommon = -1;
        var best = new SilhouetteMatch(0, 0, 0, mirrored);
        for (var dx = 1 - b.Width; dx < a.Width; dx++)
        {
            Shift(b, dx, moved, words);
            for (var dy = 1 - b.Height; dy < a.Height; dy++)
            {
                var common = 0;
                var from = Math.Max(0, dy);
                var to = Math.Min(a.Height, b.Height + dy);
                for (var r = from; r < to; r++)
                {
                    var ra = a.Rows[r];
                    var rb = moved[r - dy];
                    for (var w = 0; w < words; w++)
                    {
                        common += System.Numerics.BitOperations.PopCount(ra[w] & rb[w]);
                    }
                }

                if (common > bestCommon)
                {
                    bestCommon = common;
                    best = new SilhouetteMatch((double)common / (a.Area + b.Area - common), dx, dy, mirrored);
                }
            }
        }

        return best;
    }

    // b's rows moved right by dx cells into a's width; what falls outside is dropped.
    private static void Shift(Silhouette b, int dx, ulong[][] moved, int words)
    {
        for (var r = 0; r < b.Height; r++)
        {
            var target = moved[r];
            Array.Clear(target);
            var source = b.Rows[r];
            for (var w = 0; w < words; w++)
            {
                // Bit c of the target is bit c - dx of the source.
                var bit = (w * 64) - dx;
                target[w] = Window(source, bit);
            }
        }
    }

    // 64 bits of the row starting at bit, with zeros outside it.
    private static ulong Window(ulong[] row, int bit)
    {
        var word = bit >> 6;
        var offset = bit & 63;
        var low = word >= 0 && word < row.Length ? row[word] : 0UL;
        if (offset == 0)
        {
            return low;
        }

        var high = word + 1 >= 0 && word + 1 < row.Length ? row[word + 1] : 0UL;
        return (low >> offset) | (high << (64 - offset));
    }
}
