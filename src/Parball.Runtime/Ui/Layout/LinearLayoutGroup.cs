using System.Numerics;

namespace Parball.Runtime.Ui.Layout;

/// <summary>
/// Children one after another along one axis, <see cref="Spacing"/> apart, each keeping its own
/// size along that axis. Across it they keep their size too, unless <see cref="StretchAcross"/>
/// makes them as wide (or as tall) as the padded rect.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing
    {
        get;
        set => SetProperty(ref field, value);
    }

    public bool StretchAcross
    {
        get;
        set => SetProperty(ref field, value);
    }

    private protected abstract bool IsVertical { get; }

    protected override Vector2 MeasureContent(ChildList children)
    {
        var along = 0f;
        var across = 0f;
        var count = 0;
        foreach (var child in children)
        {
            var size = SizeOf(child);
            along += Along(size);
            across = Math.Max(across, Across(size));
            count++;
        }

        if (count > 1)
        {
            along += Spacing * (count - 1);
        }

        return Compose(along, across);
    }

    protected override void Arrange(ChildList children, Vector2 inner)
    {
        var block = MeasureContent(children);
        if (StretchAcross)
        {
            block = Compose(Along(block), Across(inner));
        }

        var offset = BlockOffset(block, inner);
        var acrossShare = IsVertical ? ColumnShare(ChildAlignment) : RowShare(ChildAlignment);
        var position = 0f;
        foreach (var child in children)
        {
            var size = SizeOf(child);
            if (StretchAcross)
            {
                size = Compose(Along(size), Across(inner));
            }

            // Children narrower than the block line up inside it the way the group's alignment says.
            var sideways = (Across(block) - Across(size)) * acrossShare;
            var at = IsVertical
                ? new Vector2(offset.X + sideways, offset.Y + position)
                : new Vector2(offset.X + position, offset.Y + sideways);
            Place(child, at.X, at.Y, size);
            position += Along(size) + Spacing;
        }
    }

    private float Along(Vector2 size) => IsVertical ? size.Y : size.X;

    private float Across(Vector2 size) => IsVertical ? size.X : size.Y;

    private Vector2 Compose(float along, float across) => IsVertical ? new Vector2(across, along) : new Vector2(along, across);
}
