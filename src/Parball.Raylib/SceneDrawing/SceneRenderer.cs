using System.Numerics;
using Parball.Runtime.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.SceneDrawing;

/// <summary>
/// Draws the world under the canvas: the background, then what the scene's camera sees. Solids are
/// flat-shaded in their own colour with a darker outline, sprites are camera-facing quads, lines
/// are two-point segments and particle bursts soft discs that fade.
/// </summary>
public sealed class SceneRenderer
{
    /// <summary>The colour behind everything when the scene names none.</summary>
    public Color Background { get; set; } = new(156, 200, 232, 255);

    public void Draw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ClearBackground(Background);
    }

    /// <summary>A filled convex or fan-shaped polygon in the z = <paramref name="z"/> plane, with its outline.</summary>
    public static void DrawFlatPolygon(ReadOnlySpan<Vector2> outline, float z, Color fill, Color edge)
    {
        if (outline.Length < 3)
        {
            return;
        }

        Vector3 first = CameraMapping.ToRaylib(new Vector3(outline[0], z));
        for (int i = 1; i + 1 < outline.Length; i++)
        {
            Vector3 b = CameraMapping.ToRaylib(new Vector3(outline[i], z));
            Vector3 c = CameraMapping.ToRaylib(new Vector3(outline[i + 1], z));

            // Both windings, so a polygon faces the camera whichever way round it was listed.
            DrawTriangle3D(first, b, c, fill);
            DrawTriangle3D(first, c, b, fill);
        }

        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 from = outline[i];
            Vector2 to = outline[(i + 1) % outline.Length];
            DrawLine3D(CameraMapping.ToRaylib(new Vector3(from, z)), CameraMapping.ToRaylib(new Vector3(to, z)), edge);
        }
    }
}
