namespace Parball.Raylib.CanvasDrawing;

/// <summary>How a sprite's picture covers the rect it is drawn into.</summary>
public enum SpriteKind
{
    /// <summary>The picture stretched over the rect.</summary>
    Stretched,

    /// <summary>A rounded panel whose corners keep their radius at any size.</summary>
    RoundedPanel,

    /// <summary>The picture repeated at its own size.</summary>
    Tiled,

    /// <summary>No picture: the colour fills the rect.</summary>
    Flat,
}
