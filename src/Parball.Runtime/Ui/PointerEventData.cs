using System.Numerics;

namespace Parball.Runtime.Ui;

/// <summary>
/// What a pointer handler is told. The event system reuses one instance, so a handler must copy
/// what it wants to keep. Positions are screen pixels from the lower-left corner.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press that this event belongs to went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Pointer movement since the last drag event, or since the press for the first.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel notches, for scroll events.</summary>
    public float ScrollDelta { get; internal set; }

    public int Button { get; internal set; }

    /// <summary>Whether a drag has begun for the current press.</summary>
    public bool IsDragging { get; internal set; }
}
