namespace Parball.Runtime.Ui.Layout;

/// <summary>Space a layout group keeps free inside each edge of its rect, in canvas units.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public UiPadding(float all)
        : this(all, all, all, all)
    {
    }

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
