using System.Diagnostics;
using Parball.Raylib.Textures;

namespace Parball.Raylib.Pictures;

/// <summary>
/// Every picture we paint for the game's screens, by sprite name, held in memory: the icons, the
/// group cards, the finish marker and the stand-in avatar. Painting needs no window, so tests
/// read the same pixels the game uploads.
/// </summary>
public sealed class PictureBook
{
    private PictureBook(IReadOnlyDictionary<string, PixelImage> pictures, TimeSpan paintTime)
    {
        Pictures = pictures;
        PaintTime = paintTime;
    }

    public IReadOnlyDictionary<string, PixelImage> Pictures { get; }

    /// <summary>How long painting took, for the start-up log.</summary>
    public TimeSpan PaintTime { get; }

    public static string GroupPicture(string group) => PictureNames.GroupFolder + group;

    /// <summary>
    /// Paints on the thread pool, so a run can start it before it opens the window: painting
    /// needs none, and only the upload waits for the window.
    /// </summary>
    public static Task<PictureBook> PaintInBackground() => Task.Run(Paint);

    public static PictureBook Paint()
    {
        var clock = Stopwatch.StartNew();
        var painters = new List<(string Name, Func<PixelImage> Paint)>(IconPainter.All);
        for (int i = 0; i < GroupColors.All.Count; i++)
        {
            (string group, Raylib_cs.Color hills) = GroupColors.All[i];
            int variant = i;
            painters.Add((GroupPicture(group), () => LandscapePainter.Paint(hills, variant)));
        }

        painters.Add((PictureNames.Avatar, AvatarPainter.Placeholder));

        // Each picture is painted on its own, so the start-up waits for the slowest, not the sum.
        var painted = new PixelImage[painters.Count];
        Parallel.For(0, painters.Count, i => painted[i] = painters[i].Paint());
        var pictures = new Dictionary<string, PixelImage>(StringComparer.Ordinal);
        for (int i = 0; i < painters.Count; i++)
        {
            pictures[painters[i].Name] = painted[i];
        }

        return new PictureBook(pictures, clock.Elapsed);
    }
}
