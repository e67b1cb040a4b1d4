using Parball.Runtime.Rendering;
using WorldColor = Parball.Runtime.Rendering.Color;

namespace Parball.Raylib.SceneDrawing;

/// <summary>
/// Everything the still part of a backdrop (sky, sun, hills) is painted from: the backdrop and
/// its colours, where the camera stands across the plane, its field of view, the window's size
/// and the colour cleared behind it all. Two equal views paint the same pixels.
/// </summary>
internal readonly record struct BackdropView(
    Backdrop Backdrop,
    WorldColor SkyTop,
    WorldColor SkyLow,
    WorldColor Sun,
    WorldColor Far,
    WorldColor Middle,
    WorldColor Near,
    int Skyline,
    int Variant,
    float CameraX,
    float CameraY,
    float FieldOfView,
    int Width,
    int Height,
    uint Clear)
{
    public static BackdropView Of(Backdrop backdrop, float cameraX, float cameraY, float fieldOfView, int width, int height, uint clear) =>
        new(backdrop, backdrop.SkyTop, backdrop.SkyLow, backdrop.Sun, backdrop.Far, backdrop.Middle, backdrop.Near, backdrop.Skyline, backdrop.Variant,
            cameraX, cameraY, fieldOfView, width, height, clear);
}
