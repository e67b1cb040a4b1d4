/*
 * Maps each element kind to a fixed table of named numbers, so code that edits a level can show
 * and change them without knowing the level data's types. Each entry pairs a getter and a setter
 * that look the element up in the document passed in, so nothing is cached here and an edit lands
 * directly in the document's data. Setters also hold the limits, and a value out of range is moved
 * to the nearest one kept, not refused. The element must exist in the document and be of the kind
 * whose table the entry came from.
 */
namespace Parball.Game.Editor;

/// <summary>The values each kind of element carries besides its place, named as in the level format.</summary>
public static class ElementProperties
{
    /// <summary>
    /// Shared by the kinds made of a solid; ShapeOf gives null for the others, so their tables must
    /// leave this out. It must also stay above the arrays, because static fields are initialised in
    /// textual order and an array built earlier would hold null.
    /// </summary>
    private static readonly ElementProperty Rotation = new("rotation", (d, e) => d.ShapeOf(e)!.Rotation, (d, e, v) => d.ShapeOf(e)!.Rotation = v, 15f);
    private static readonly ElementProperty Depth = new("depth", (d, e) => d.ShapeOf(e)!.Depth, (d, e, v) => d.ShapeOf(e)!.Depth = MathF.Max(0f, v), 0.5f);

    private static readonly ElementProperty[] None = [];

    /// <summary>
    /// Size is replaced whole, with the other axis carried over. A width of 0.1 stepped down by 0.2
    /// gives -0.1, which Positive turns into 0.01.
    /// </summary>
    private static readonly ElementProperty[] Finish =
    [
        new("width", (d, _) => d.Data.Finish!.Size.X, (d, _, v) => d.Data.Finish!.Size = d.Data.Finish.Size with { X = Positive(v) }, 0.2f),
        new("height", (d, _) => d.Data.Finish!.Size.Y, (d, _, v) => d.Data.Finish!.Size = d.Data.Finish.Size with { Y = Positive(v) }, 0.2f),
    ];

    private static readonly ElementProperty[] Shape = [Rotation, Depth];

    /// <summary>
    /// Distance may go negative, while speed stops at 0.
    /// </summary>
    private static readonly ElementProperty[] Mover =
    [
        Rotation,
        new("distance", (d, e) => d.Data.Movers[e.Index].Distance, (d, e, v) => d.Data.Movers[e.Index].Distance = v, 0.5f),
        new("speed", (d, e) => d.Data.Movers[e.Index].Speed, (d, e, v) => d.Data.Movers[e.Index].Speed = MathF.Max(0f, v), 0.25f),
    ];

    private static readonly ElementProperty[] Spinner =
    [
        Rotation,
        new("degreesPerFrame", (d, e) => d.Data.Spinners[e.Index].DegreesPerFrame, (d, e, v) => d.Data.Spinners[e.Index].DegreesPerFrame = v, 0.5f),
    ];

    /// <summary>
    /// The two direction parts are set separately and not normalised, so (1, 0) with directionY set
    /// to 1 becomes (1, 1).
    /// </summary>
    private static readonly ElementProperty[] Accelerator =
    [
        Rotation,
        new("force", (d, e) => d.Data.Accelerators[e.Index].Force, (d, e, v) => d.Data.Accelerators[e.Index].Force = v, 5f),
        new("directionX", (d, e) => d.Data.Accelerators[e.Index].Direction.X, (d, e, v) => d.Data.Accelerators[e.Index].Direction = d.Data.Accelerators[e.Index].Direction with { X = v }, 1f),
        new("directionY", (d, e) => d.Data.Accelerators[e.Index].Direction.Y, (d, e, v) => d.Data.Accelerators[e.Index].Direction = d.Data.Accelerators[e.Index].Direction with { Y = v }, 1f),
    ];

    private static readonly ElementProperty[] SoftObstacle =
    [
        Rotation,
        new("springForce", (d, e) => d.Data.SoftObstacles[e.Index].SpringForce, (d, e, v) => d.Data.SoftObstacles[e.Index].SpringForce = v, 5f),
        new("damping", (d, e) => d.Data.SoftObstacles[e.Index].Damping, (d, e, v) => d.Data.SoftObstacles[e.Index].Damping = v, 1f),
        new("forceValue", (d, e) => d.Data.SoftObstacles[e.Index].ForceValue, (d, e, v) => d.Data.SoftObstacles[e.Index].ForceValue = v, 0.05f),
        new("enterForceValue", (d, e) => d.Data.SoftObstacles[e.Index].EnterForceValue, (d, e, v) => d.Data.SoftObstacles[e.Index].EnterForceValue = v, 0.1f),
        new("radius", (d, e) => d.Data.SoftObstacles[e.Index].Radius, (d, e, v) => d.Data.SoftObstacles[e.Index].Radius = Positive(v), 0.1f),
    ];

    /// <summary>
    /// Only the first stone radius is shown, and setting it replaces the whole list with that one
    /// value.
    /// </summary>
    private static readonly ElementProperty[] StoneSource =
    [
        // A stone every 60 − this seconds: 60 or more would never drop one, so it stops just short.
        new("generateSpeed", (d, e) => d.Data.StoneSources[e.Index].GenerateSpeed, (d, e, v) => d.Data.StoneSources[e.Index].GenerateSpeed = MathF.Min(v, 59f), 5f),
        new("stoneLifetime", (d, e) => d.Data.StoneSources[e.Index].StoneLifetime, (d, e, v) => d.Data.StoneSources[e.Index].StoneLifetime = Positive(v), 1f),
        new("stoneRadius", (d, e) => d.Data.StoneSources[e.Index].StoneRadii[0], (d, e, v) => d.Data.StoneSources[e.Index].StoneRadii = [Positive(v)], 0.05f),
    ];

    /// <summary>
    /// Start and Coin fall through to the empty table, so callers can loop without a null check.
    /// </summary>
    public static IReadOnlyList<ElementProperty> Of(ElementKind kind) => kind switch
    {
        ElementKind.Finish => Finish,
        ElementKind.Shape => Shape,
        ElementKind.Mover => Mover,
        ElementKind.Spinner => Spinner,
        ElementKind.Accelerator => Accelerator,
        ElementKind.SoftObstacle => SoftObstacle,
        ElementKind.StoneSource => StoneSource,
        _ => None,
    };

    /// <summary>
    /// Null means the kind has no value of that name; letter case is ignored.
    /// </summary>
    public static ElementProperty? Find(ElementKind kind, string key)
    {
        foreach (var property in Of(kind))
        {
            if (string.Equals(property.Key, key, StringComparison.OrdinalIgnoreCase))
            {
                return property;
            }
        }

        return null;
    }

    // Sizes of nothing make a level the reader corrects behind the designer's back; the smallest kept is a centimetre.
    private static float Positive(float value) => float.IsFinite(value) ? MathF.Max(0.01f, value) : 0.01f;

}
