using System.Numerics;
using Parball.Game.Rules;
using Parball.Game.Scenes;

namespace Parball.Game.Editor;

/// <summary>
/// The level being edited: the level format's data and the name it is saved under. A shipped
/// level brings its par, countdown and group from the catalogue, so the editor shows and checks
/// what the game plays.
/// </summary>
public sealed class LevelDocument
{
    public const string DefaultName = "MyLevel";

    public LevelDocument(string name, LevelData data)
    {
        Name = name;
        Data = data;
    }

    /// <summary>The file name without ".json"; also the scene name a test-play loads.</summary>
    public string Name { get; set; }

    public LevelData Data { get; private set; }

    /// <summary>A level of the game's own catalogue: its file is in <c>content/levels</c>.</summary>
    public bool IsShipped => LevelCatalog.FindLevelSettings(SceneNames.ParseScene(Name)) is not null;

    /// <summary>The par the checker and the game use: the file's, the catalogue's for a shipped level, else 3.</summary>
    public int Par => Data.Par ?? (int?)(ShippedSettings?.StepsForMaxPoints.Value) ?? 3;

    /// <summary>Seconds of countdown; 0 for none.</summary>
    public float TimeLimit => Data.TimeLimit ?? (ShippedSettings is { IsBonusLevel: true } s ? s.TimeLimit.Value : 0f);

    public int Group => Data.Group ?? (ShippedSettings is { } s ? (int)s.Scene.GetGroup() : 0);

    private GameLevelSettings? ShippedSettings => LevelCatalog.FindLevelSettings(SceneNames.ParseScene(Name));

    /// <summary>A level from nothing: a floor, the ball's start above its left end and the finish over its right end.</summary>
    public static LevelDocument CreateNew(string name = DefaultName)
    {
        var data = new LevelData
        {
            Start = new Vector2(-4f, 1f),
            Finish = new FinishData { Position = new Vector2(4f, 1f) },
            Bounds = new BoundsData { Min = new Vector2(-12f, -8f), Max = new Vector2(12f, 12f) },
            Par = 3,
        };
        data.Shapes.Add(ShapeFactory.Box("Floor", new Vector2(0f, -0.5f), new Vector2(12f, 1f)));
        return new LevelDocument(name, data);
    }

    /// <summary>Reads a level file with the game's reader; null with the reader's problems when it gives no level.</summary>
    public static LevelDocument? Open(string path, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var data = LevelFile.Read(path, problems);
        return data is null ? null : new LevelDocument(Path.GetFileNameWithoutExtension(path), data);
    }

    /// <summary>The settings the game and the checker play the level with.</summary>
    public GameLevelSettings PlaySettings()
    {
        var scene = SceneNames.ParseScene(Name);
        var limit = TimeLimit;
        return new GameLevelSettings(scene, Par, 0, 0, limit > 0f, limit);
    }

    public string Snapshot() => LevelJson.Write(Data);

    public void Restore(string snapshot) => Data = LevelJson.ReadTrusted(snapshot);

    public int Count(ElementKind kind) => kind switch
    {
        ElementKind.Start => Data.Start is null ? 0 : 1,
        ElementKind.Finish => Data.Finish is null ? 0 : 1,
        ElementKind.Shape => Data.Shapes.Count,
        ElementKind.Coin => Data.Coins.Count,
        ElementKind.Mover => Data.Movers.Count,
        ElementKind.Spinner => Data.Spinners.Count,
        ElementKind.StoneSource => Data.StoneSources.Count,
        ElementKind.Accelerator => Data.Accelerators.Count,
        ElementKind.SoftObstacle => Data.SoftObstacles.Count,
        _ => 0,
    };

    public bool Exists(ElementRef element) => element.Index >= 0 && element.Index < Count(element.Kind);

    /// <summary>Every element, in the order they are drawn.</summary>
    public IEnumerable<ElementRef> Elements()
    {
        foreach (var kind in Enum.GetValues<ElementKind>())
        {
            for (var i = 0; i < Count(kind); i++)
            {
                yield return new ElementRef(kind, i);
            }
        }
    }

    /// <summary>The solid an element is made of; null for the point-like ones.</summary>
    public ShapeData? ShapeOf(ElementRef element) => element.Kind switch
    {
        ElementKind.Shape => Data.Shapes[element.Index],
        ElementKind.Mover => Data.Movers[element.Index].Shape,
        ElementKind.Spinner => Data.Spinners[element.Index].Shape,
        ElementKind.Accelerator => Data.Accelerators[element.Index].Shape,
        ElementKind.SoftObstacle => Data.SoftObstacles[element.Index].Shape,
        _ => null,
    };

    public Vector2 PositionOf(ElementRef element) => element.Kind switch
    {
        ElementKind.Start => Data.Start ?? Vector2.Zero,
        ElementKind.Finish => Data.Finish?.Position ?? Vector2.Zero,
        ElementKind.Coin => Data.Coins[element.Index],
        ElementKind.StoneSource => Data.StoneSources[element.Index].Position,
        _ => ShapeOf(element)?.Position ?? Vector2.Zero,
    };

    internal void SetPosition(ElementRef element, Vector2 position)
    {
        switch (element.Kind)
        {
            case ElementKind.Start:
                Data.Start = position;
                break;
            case ElementKind.Finish:
                (Data.Finish ??= new FinishData()).Position = position;
                break;
            case ElementKind.Coin:
                Data.Coins[element.Index] = position;
                break;
            case ElementKind.StoneSource:
                Data.StoneSources[element.Index].Position = position;
                break;
            default:
                if (ShapeOf(element) is { } shape)
                {
                    shape.Position = position;
                }

                break;
        }
    }

    internal void Remove(ElementRef element)
    {
        switch (element.Kind)
        {
            case ElementKind.Shape:
                Data.Shapes.RemoveAt(element.Index);
                break;
            case ElementKind.Coin:
                Data.Coins.RemoveAt(element.Index);
                break;
            case ElementKind.Mover:
                Data.Movers.RemoveAt(element.Index);
                break;
            case ElementKind.Spinner:
                Data.Spinners.RemoveAt(element.Index);
                break;
            case ElementKind.StoneSource:
                Data.StoneSources.RemoveAt(element.Index);
                break;
            case ElementKind.Accelerator:
                Data.Accelerators.RemoveAt(element.Index);
                break;
            case ElementKind.SoftObstacle:
                Data.SoftObstacles.RemoveAt(element.Index);
                break;
            default:
                throw new InvalidOperationException($"The {element.Kind} cannot be deleted; a level needs one.");
        }
    }
}
