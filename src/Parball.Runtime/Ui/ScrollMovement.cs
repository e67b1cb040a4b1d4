namespace Parball.Runtime.Ui;

/// <summary>What a scroll view does when its content is pulled past an end.</summary>
public enum ScrollMovement
{
    /// <summary>The content follows the drag with growing resistance and springs back on release.</summary>
    Elastic,

    /// <summary>The content stops at the ends.</summary>
    Clamped,

    /// <summary>No ends at all.</summary>
    Unrestricted,
}
