using Raylib_cs;

namespace Parball.Raylib.CanvasDrawing;

/// <summary>A named picture the canvas can draw; <paramref name="CornerRadius"/> is in canvas units.</summary>
public readonly record struct Sprite(Texture2D Texture, SpriteKind Kind, float CornerRadius = 0f);
