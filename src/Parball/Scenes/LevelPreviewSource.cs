using System.Numerics;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Raylib.Previews;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Runtime.Storage;

namespace Parball.Scenes;

/// <summary>
/// The level previews drawn from the level files: every shape in its colour where the level puts
/// it, the finish box with its flag, the coins and the ball at the start, framed by the level's
/// map (or by what it holds when it has none). The menu's tiles ask for them by the sprite names
/// <c>levels/preview/&lt;SceneId&gt;</c>.
/// </summary>
public static class LevelPreviewSource
{
    public const string Folder = "levels/preview";

    private const float Margin = 1.5f;

    private static readonly Color Finish = new(0.2f, 0.95f, 0.55f);
    private static readonly Color Flag = new(0.9f, 0.2f, 0.25f);

    public static string SpriteName(SceneId level) => Folder + "/" + level.name();

    /// <summary>The sprite names of every level's preview, known without reading a file.</summary>
    public static IEnumerable<string> SpriteNames() => LevelCatalog.GetAllLevels().Select(SpriteName);

    /// <summary>A picture for every level whose file reads; a file that does not is skipped (its registration logs why).</summary>
    public static IEnumerable<PreviewPicture> All()
    {
        foreach (var level in LevelCatalog.GetAllLevels())
        {
            var path = GameScenes.LevelPath(level);
            if (!File.Exists(path))
            {
                continue;
            }

            var read = BoundedFile.ReadAllText(path, LevelFile.MaxFileBytes, out var text);
            if (text is null)
            {
                Log.Warning($"No preview of {level.name()}: {read.Description}");
                continue;
            }

            var data = LevelFile.Parse(text, []);

            if (data is not null)
            {
                yield return For(level, data);
            }
        }
    }

    public static PreviewPicture For(SceneId level, LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var shapes = new List<PreviewShape>();
        AddShapes(shapes, data.Shapes, LevelPalette.Solid);
        AddShapes(shapes, data.SoftObstacles.Select(s => s.Shape!), LevelPalette.Soft);
        AddShapes(shapes, data.Movers.Select(m => m.Shape!), LevelPalette.Mover);
        AddShapes(shapes, data.Spinners.Select(s => s.Shape!), LevelPalette.Spinner);
        AddShapes(shapes, data.Accelerators.Select(a => a.Shape!), LevelPalette.Accelerator);

        var finish = data.Finish!;
        var half = finish.Size / 2f;
        var f = finish.Position;
        shapes.Add(new PreviewShape([f - half, new(f.X + half.X, f.Y - half.Y), f + half, new(f.X - half.X, f.Y + half.Y)], Finish.WithAlpha(0.8f)));
        var poleTop = new Vector2(f.X, f.Y + half.Y + 1.2f);
        shapes.Add(new PreviewShape([new(f.X - 0.08f, f.Y - half.Y), new(f.X + 0.08f, f.Y - half.Y), poleTop + new Vector2(0.08f, 0f), poleTop - new Vector2(0.08f, 0f)], LevelPalette.Ball));
        shapes.Add(new PreviewShape([poleTop, poleTop + new Vector2(0.9f, -0.3f), poleTop + new Vector2(0f, -0.6f)], Flag));

        var discs = data.Coins.Select(c => new PreviewDisc(c, LevelSceneBuilder.CoinRadius, LevelPalette.Coin)).ToList();
        var start = data.Start ?? Vector2.Zero;
        discs.Add(new PreviewDisc(start, BallTemplate.Radius, LevelPalette.Ball));

        var (min, max) = data.Bounds is { } bounds ? (bounds.Min, bounds.Max) : Around(shapes, discs);
        return new PreviewPicture
        {
            SpriteName = SpriteName(level),
            Min = min,
            Max = max,
            Shapes = shapes,
            Discs = discs,
        };
    }

    private static void AddShapes(List<PreviewShape> into, IEnumerable<ShapeData> shapes, Color fallback)
    {
        foreach (var shape in shapes)
        {
            var turn = Matrix3x2.CreateRotation(shape.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(shape.Position);
            var fill = ColorText.ParseOr(shape.Color, fallback);
            foreach (var path in shape.Paths)
            {
                into.Add(new PreviewShape([.. path.Select(p => Vector2.Transform(p, turn))], fill));
            }
        }
    }

    private static (Vector2 Min, Vector2 Max) Around(List<PreviewShape> shapes, List<PreviewDisc> discs)
    {
        var points = shapes.SelectMany(s => s.Points).Concat(discs.Select(d => d.Centre)).ToList();
        var min = points.Aggregate(new Vector2(float.MaxValue), Vector2.Min);
        var max = points.Aggregate(new Vector2(float.MinValue), Vector2.Max);
        return (min - new Vector2(Margin), max + new Vector2(Margin));
    }
}
