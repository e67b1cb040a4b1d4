namespace Parball.Game.Tests.Layout;

/// <summary>One thing wrong on one screen: what kind of fault, the element's path in the tree, and the numbers.</summary>
internal sealed record LayoutFault(string Kind, string Element, string Detail)
{
    public const string Overlap = "overlap";
    public const string Covered = "covered";
    public const string TextTooLarge = "text too large";
    public const string OffScreen = "off screen";
    public const string Unlabelled = "unlabelled";

    public override string ToString() => $"{Kind}: {Element} — {Detail}";
}
