using System.Numerics;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Game.Play;

/// <summary>World points in canvas units, measured from the canvas's lower-left corner.</summary>
public static class CanvasPosition
{
    public static Vector2 WorldToCanvas(Canvas canvas, Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        var scale = canvas.ScaleFactor;
        return new Vector2(screen.X / scale, screen.Y / scale);
    }
}
