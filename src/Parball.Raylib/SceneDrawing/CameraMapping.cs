using System.Numerics;
using Raylib_cs;

namespace Parball.Raylib.SceneDrawing;

/// <summary>
/// Turns the game's camera into raylib's. The game's world is y up with the camera looking along
/// +z from negative z, and x to the right on screen: a left-handed frame. raylib is right-handed,
/// so looking along +z there would put +x on the left of the screen. Mirroring z (and nothing
/// else) keeps x right and y up, and every world point goes through <see cref="ToRaylib"/> on
/// the way to the screen, so the rest of the code never thinks about handedness.
/// </summary>
public static class CameraMapping
{
    public static Vector3 ToRaylib(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A perspective camera at <paramref name="position"/> looking along <paramref name="forward"/>.</summary>
    /// <param name="fieldOfViewY">Vertical field of view in degrees.</param>
    public static Camera3D Perspective(Vector3 position, Vector3 forward, Vector3 up, float fieldOfViewY)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            forward = Vector3.UnitZ;
        }

        return new Camera3D
        {
            Position = ToRaylib(position),
            Target = ToRaylib(position + Vector3.Normalize(forward)),
            Up = ToRaylib(up),
            FovY = fieldOfViewY,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>
    /// Where a world point lands on a screen of the given size, in pixels from the lower-left
    /// corner, as raylib would draw it; the third value is the distance in front of the camera
    /// (negative behind it). Needs no window, so layout code and tests can use it.
    /// </summary>
    public static Vector3 WorldToScreen(Vector3 world, Vector3 position, Vector3 forward, Vector3 up, float fieldOfViewY, int width, int height)
    {
        Camera3D camera = Perspective(position, forward, up, fieldOfViewY);
        Matrix4x4 view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        Vector4 eye = Vector4.Transform(new Vector4(ToRaylib(world), 1f), view);
        float depth = -eye.Z;
        float aspect = width / (float)height;
        float f = 1f / MathF.Tan(fieldOfViewY * MathF.PI / 360f);
        float ndcX = f / aspect * eye.X / depth;
        float ndcY = f * eye.Y / depth;
        return new Vector3((ndcX + 1f) * 0.5f * width, (ndcY + 1f) * 0.5f * height, depth);
    }
}
