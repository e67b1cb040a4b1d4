using System.Numerics;
using Parball.Game.Scenes;

namespace Parball.Game.Editor;

/// <summary>
/// Everything the editor can do to a level, without any screen: place, move, turn, scale and
/// delete elements, set their values and materials and the level's par, countdown and group,
/// each as one undoable step. The window's toolbox and shortcuts call these and nothing else,
/// so a test that drives this class drives the editor.
/// </summary>
public sealed class LevelEditor
{
    public LevelEditor(LevelDocument document)
    {
        Document = document ?? throw new ArgumentNullException(nameof(document));
    }

    public LevelDocument Document { get; }

    public Selection Selection { get; } = new();

    public SnapGrid Grid { get; } = new();

    public EditHistory History { get; } = new();

    /// <summary>Counts the changes to the level, so a view knows when to build it again.</summary>
    public int Version { get; private set; }

    public LevelData Data => Document.Data;

    /// <summary>Places a new element at the (snapped) point and selects it; the start and the finish are moved there instead.</summary>
    public ElementRef Place(ElementKind kind, Vector2 at, ShapeOutline outline = ShapeOutline.Box)
    {
        var point = Grid.Snap(at);
        ShapeData? shape = kind switch
        {
            ElementKind.Shape or ElementKind.Mover or ElementKind.Spinner or ElementKind.Accelerator or ElementKind.SoftObstacle =>
                outline == ShapeOutline.Circle ? ShapeFactory.Circle(NewName(kind), point, 0.75f) : ShapeFactory.Box(NewName(kind), point, DefaultSize(kind)),
            _ => null,
        };
        return Add(kind, point, shape);
    }

    /// <summary>Places a shape-bearing element through clicked points (each snapped).</summary>
    public ElementRef PlacePolygon(ElementKind kind, IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var shape = ShapeFactory.Polygon(NewName(kind), [.. points.Select(Grid.Snap)]);
        return Add(kind, shape.Position, shape);
    }

    public ElementRef PlaceCircle(ElementKind kind, Vector2 centre, float radius)
    {
        var shape = ShapeFactory.Circle(NewName(kind), Grid.Snap(centre), MathF.Max(0.05f, radius));
        return Add(kind, shape.Position, shape);
    }

    /// <summary>Moves the selection by <paramref name="delta"/>; the first selected element lands on the grid and the rest keep their distance to it.</summary>
    public bool MoveSelection(Vector2 delta)
    {
        if (Selection.Count == 0)
        {
            return false;
        }

        var anchor = Document.PositionOf(Selection.Items[0]);
        var step = Grid.Snap(anchor + delta) - anchor;
        return Change("move", () =>
        {
            foreach (var element in Selection.Items)
            {
                Document.SetPosition(element, Document.PositionOf(element) + step);
            }
        });
    }

    /// <summary>Turns every selected solid about its own origin.</summary>
    public bool RotateSelection(float degrees) => Change("rotate", () =>
    {
        foreach (var element in Selection.Items)
        {
            if (Document.ShapeOf(element) is { } shape)
            {
                shape.Rotation = Normalize(shape.Rotation + degrees);
            }
        }
    });

    /// <summary>Scales every selected solid about its origin, the finish box and a stone source's stones.</summary>
    public bool ScaleSelection(float factor)
    {
        if (!(factor > 0f) || !float.IsFinite(factor))
        {
            return false;
        }

        return Change("scale", () =>
        {
            foreach (var element in Selection.Items)
            {
                if (Document.ShapeOf(element) is { } shape)
                {
                    ScaleShape(shape, factor);
                }
                else if (element.Kind == ElementKind.Finish && Data.Finish is { } finish)
                {
                    finish.Size *= factor;
                }
                else if (element.Kind == ElementKind.StoneSource)
                {
                    var source = Data.StoneSources[element.Index];
                    source.StoneRadii = [.. source.StoneRadii.Select(r => r * factor)];
                }
            }
        });
    }

    /// <summary>Deletes the selection; the start and the finish stay, since a level needs them. Returns how many went.</summary>
    public int DeleteSelection()
    {
        var doomed = Selection.Items.Where(e => e.Kind is not (ElementKind.Start or ElementKind.Finish))
            .OrderByDescending(e => e.Index).ToList();
        Change("delete", () =>
        {
            foreach (var element in doomed)
            {
                Document.Remove(element);
            }
        });
        Selection.Set(Selection.Items.Where(e => e.Kind is ElementKind.Start or ElementKind.Finish).ToList());
        return doomed.Count;
    }

    /// <summary>Adds or changes a named surface.</summary>
    public bool DefineMaterial(string name, float friction, float bounciness)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        return Change("material", () => Data.Materials[name] = new MaterialData
        {
            Friction = MathF.Max(0f, friction),
            Bounciness = Math.Clamp(bounciness, 0f, 1f),
        });
    }

    /// <summary>Gives the selected solids a surface; null gives back the default one.</summary>
    public bool SetMaterial(string? name)
    {
        if (name is not null && !Data.Materials.ContainsKey(name))
        {
            return false;
        }

        return Change("material", () =>
        {
            foreach (var element in Selection.Items)
            {
                if (Document.ShapeOf(element) is { } shape)
                {
                    shape.Material = name;
                }
            }
        });
    }

    /// <summary>Sets one value (a level-format field name) on every selected element that has it.</summary>
    public bool SetProperty(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            return false;
        }

        return Change(key, () =>
        {
            foreach (var element in Selection.Items)
            {
                ElementProperties.Find(element.Kind, key)?.Set(Document, element, value);
            }
        });
    }

    public bool SetPar(int par) => par >= 1 && Change("par", () => Data.Par = par);

    /// <summary>Seconds of countdown; 0 takes it away.</summary>
    public bool SetTimeLimit(float seconds) =>
        seconds >= 0f && float.IsFinite(seconds) && Change("time limit", () => Data.TimeLimit = seconds > 0f ? seconds : null);

    public bool SetGroup(int group) => group >= 0 && Change("group", () => Data.Group = group);

    public bool Undo() => AfterHistory(History.Undo(Document));

    public bool Redo() => AfterHistory(History.Redo(Document));

    /// <summary>The topmost element under a world point: points within their pick radius first, then solids.</summary>
    public ElementRef? Pick(Vector2 world) => ElementPicker.Pick(Document, world);

    private ElementRef Add(ElementKind kind, Vector2 point, ShapeData? shape)
    {
        var element = new ElementRef(kind, Document.Count(kind));
        Change("place " + kind, () =>
        {
            switch (kind)
            {
                case ElementKind.Start:
                case ElementKind.Finish:
                    element = kind == ElementKind.Start ? ElementRef.Start : ElementRef.Finish;
                    Document.SetPosition(element, point);
                    break;
                case ElementKind.Coin:
                    Data.Coins.Add(point);
                    break;
                case ElementKind.StoneSource:
                    Data.StoneSources.Add(new StoneSourceData { Position = point });
                    break;
                case ElementKind.Shape:
                    Data.Shapes.Add(shape!);
                    break;
                case ElementKind.Mover:
                    Data.Movers.Add(new MoverData { Shape = shape });
                    break;
                case ElementKind.Spinner:
                    Data.Spinners.Add(new SpinnerData { Shape = shape });
                    break;
                case ElementKind.Accelerator:
                    Data.Accelerators.Add(new AcceleratorData { Shape = shape });
                    break;
                case ElementKind.SoftObstacle:
                    Data.SoftObstacles.Add(new SoftObstacleData { Shape = shape, Radius = 0.6f, EnterForceValue = 1f });
                    break;
            }
        });
        Selection.Set(element);
        return element;
    }

    private bool Change(string label, Action change)
    {
        var changed = History.Record(Document, label, change);
        if (changed)
        {
            Version++;
        }

        return changed;
    }

    private bool AfterHistory(bool changed)
    {
        if (changed)
        {
            Version++;
            Selection.KeepExisting(Document);
        }

        return changed;
    }

    private string NewName(ElementKind kind)
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var element in Document.Elements())
        {
            if (Document.ShapeOf(element)?.Name is { } name)
            {
                taken.Add(name);
            }
        }

        for (var n = 1; ; n++)
        {
            var name = $"{kind} {n}";
            if (!taken.Contains(name))
            {
                return name;
            }
        }
    }

    private static Vector2 DefaultSize(ElementKind kind) => kind switch
    {
        ElementKind.Mover => new Vector2(2f, 0.4f),
        ElementKind.Spinner => new Vector2(3f, 0.3f),
        ElementKind.Accelerator => new Vector2(3f, 0.3f),
        ElementKind.SoftObstacle => new Vector2(2f, 1f),
        _ => new Vector2(2f, 1f),
    };

    private static void ScaleShape(ShapeData shape, float factor)
    {
        foreach (var path in shape.Paths)
        {
            for (var i = 0; i < path.Count; i++)
            {
                path[i] *= factor;
            }
        }

        // The mesh is scaled with its outline, so a later bake traces the same shape.
        if (shape.Mesh is { } mesh)
        {
            for (var i = 0; i < mesh.Vertices.Count; i++)
            {
                mesh.Vertices[i] *= factor;
            }
        }
    }

    private static float Normalize(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
