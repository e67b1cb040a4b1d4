namespace Parball.Game.Editor;

/// <summary>What a click in the level does: pick and drag, or place an element of a kind.</summary>
public readonly record struct EditorTool(ElementKind? Places)
{
    public static EditorTool Select { get; } = new(null);

    public bool IsSelect => Places is null;
}
