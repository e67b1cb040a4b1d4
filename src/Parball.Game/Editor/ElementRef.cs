namespace Parball.Game.Editor;

/// <summary>One element of the level: its kind and its place in that kind's list (0 for the start and the finish).</summary>
public readonly record struct ElementRef(ElementKind Kind, int Index)
{
    public static ElementRef Start { get; } = new(ElementKind.Start, 0);

    public static ElementRef Finish { get; } = new(ElementKind.Finish, 0);

    public override string ToString() => $"{Kind} {Index}";
}
