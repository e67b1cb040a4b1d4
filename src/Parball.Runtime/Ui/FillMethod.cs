namespace Parball.Runtime.Ui;

/// <summary>How an image shows a <see cref="Image.FillAmount"/> below 1.</summary>
public enum FillMethod
{
    /// <summary>From the left edge toward the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge upward.</summary>
    Vertical,

    /// <summary>A pie from twelve o'clock, clockwise.</summary>
    Radial,
}
