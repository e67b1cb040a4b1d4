using System.Numerics;
using System.Text;
using Parball.Game.Data;
using Parball.Game.Replays;
using Parball.Game.Rules;
using Parball.Runtime.Storage;

namespace Parball.Game.Play.Assists;

/// <summary>
/// The ball's path through a level's best run, kept beside its replay as
/// <c>replays/&lt;SceneId&gt;.path</c>: the level file's hash and the run's throw steps, which
/// tie it to the one replay it belongs to, then one point per physics step as the floats' own
/// bits. The ghost plays it without running the run again.
/// </summary>
public static class GhostPathFile
{
    public const int Version = 1;

    /// <summary>A full path with the header of a long run: the file is never larger.</summary>
    public const int MaxBytes = 256 * 1024;

    private const int MaxThrows = 1000;
    private static readonly byte[] Magic = "PBGP"u8.ToArray();

    public static string PathOf(SceneId level) => Path.Combine(ReplayKeeper.Folder, level.name() + ".path");

    /// <summary>Written whole or not at all beside the replay it belongs to.</summary>
    public static void Write(SceneId level, ReplayRecord replay, RunPath path)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(path);
        AtomicFile.Write(PathOf(level), Serialize(replay, path.Points), backupPath: null);
    }

    public static byte[] Serialize(ReplayRecord replay, ReadOnlySpan<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(replay);
        using var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            writer.Write(replay.LevelHash ?? string.Empty);
            writer.Write(replay.Throws.Count);
            foreach (var shot in replay.Throws)
            {
                writer.Write(shot.Step);
            }

            var n = Math.Min(points.Length, RunPath.MaxPoints);
            writer.Write(n);
            for (var i = 0; i < n; i++)
            {
                writer.Write(points[i].X);
                writer.Write(points[i].Y);
            }
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// Reads the path of <paramref name="replay"/> into <paramref name="into"/>; false, with the
    /// reason, when the file is missing, damaged, or belongs to another run or level file.
    /// </summary>
    public static bool TryRead(string file, ReplayRecord replay, RunPath into, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(into);
        if (!BoundedFile.TryReadAllBytes(file, MaxBytes, out var bytes, out problem))
        {
            return false;
        }

        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || reader.ReadInt32() != Version)
            {
                problem = "it is not a ghost path of this version.";
                return false;
            }

            var hash = reader.ReadString();
            var throws = reader.ReadInt32();
            if (hash != replay.LevelHash || throws != replay.Throws.Count || throws > MaxThrows)
            {
                problem = "it belongs to another run or another version of the level.";
                return false;
            }

            for (var i = 0; i < throws; i++)
            {
                if (reader.ReadInt32() != replay.Throws[i].Step)
                {
                    problem = "it belongs to another run.";
                    return false;
                }
            }

            var count = reader.ReadInt32();
            if (count < 0 || count > RunPath.MaxPoints || reader.BaseStream.Length - reader.BaseStream.Position != count * 8L)
            {
                problem = $"it says it holds {count} points, which its length does not match.";
                return false;
            }

            into.Clear();
            for (var i = 0; i < count; i++)
            {
                var place = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                if (!float.IsFinite(place.X) || !float.IsFinite(place.Y))
                {
                    into.Clear();
                    problem = $"point {i} is not a place.";
                    return false;
                }

                into.Set(i, place);
            }

            problem = null;
            return true;
        }
        catch (EndOfStreamException)
        {
            into.Clear();
            problem = "it ends early.";
            return false;
        }
    }
}
