using System.Numerics;
using Parball.Raylib.Shading;
using Parball.Runtime.Rendering;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;
using WorldColor = Parball.Runtime.Rendering.Color;
using Mesh = Parball.Runtime.Rendering.Mesh;

namespace Parball.Raylib.SceneDrawing;

/// <summary>
/// Paints a course surface flat in the plane of play: the face darkening from a lit top down
/// into its body, a soft dark rim, a bright lip on every edge that faces up, and the finish of
/// its kind on top: springs for bouncy, drips for sticky, streaks for slippery, running arrows
/// for an accelerator, a gloss for jelly. Light comes from above everywhere, as on the backdrop.
/// An opaque face is drawn without blending, everything over it with.
/// </summary>
internal sealed class SurfacePainter(FlatShading flat)
{
    // Metres over which a body fades from its lit top to its shadowed depth.
    private const float ShadeDepth = 2.5f;
    private const float RimWidth = 0.07f;
    private const float RimFeather = 0.06f;
    private const float LipWidth = 0.15f;

    private readonly PerMesh<FlatFace> _faces = new();
    private Vector2[] _points = new Vector2[64];

    public void Draw(MeshRenderer renderer, Mesh mesh, Matrix4x4 toWorld, float time)
    {
        FlatFace face = FaceOf(mesh);
        if (face.Face.Length == 0)
        {
            return;
        }

        ReadOnlySpan<Vector3> vertices = mesh.Vertices;
        RoomForPoints(vertices.Length);

        float top = float.MinValue;
        float bottom = float.MaxValue;
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 w = Vector3.Transform(vertices[i], toWorld);
            _points[i] = new Vector2(w.X, w.Y);
            top = MathF.Max(top, w.Y);
            bottom = MathF.Min(bottom, w.Y);
        }

        WorldColor body = renderer.Color;
        SurfaceLook look = renderer.Surface;
        if (look == SurfaceLook.Jelly)
        {
            body = body.WithAlpha(body.A * 0.9f);
        }

        DrawBody(face.Face, body, top, bottom);
        WorldColor rim = renderer.OutlineColor.A > 0f ? renderer.OutlineColor : WorldVertex.Shade(body, 0.55f);
        DrawRim(face.Rim, rim);
        DrawLip(face.Rim, LipColour(look, body), look == SurfaceLook.Bouncy ? LipWidth * 1.6f : LipWidth);
        switch (look)
        {
            case SurfaceLook.Bouncy:
                DrawSprings(face.Rim, body);
                break;
            case SurfaceLook.Sticky:
                DrawDrips(face.Rim, body);
                break;
            case SurfaceLook.Slippery:
                DrawStreaks(face.Rim);
                break;
            case SurfaceLook.Accelerator:
                DrawArrows(face.Rim, renderer.SurfaceDirection, time);
                break;
            case SurfaceLook.Jelly:
                DrawGloss(top, bottom, face.Rim);
                break;
        }
    }

    private static WorldColor LipColour(SurfaceLook look, WorldColor body) => look switch
    {
        SurfaceLook.Bouncy => new WorldColor(1f, 0.55f, 0.8f, body.A),
        SurfaceLook.Sticky => WorldColor.Lerp(body, new WorldColor(0.55f, 0.75f, 0.2f), 0.5f),
        SurfaceLook.Slippery => new WorldColor(0.92f, 0.98f, 1f, body.A),
        SurfaceLook.Accelerator => new WorldColor(1f, 0.9f, 0.45f, body.A),
        _ => WorldColor.Lerp(WorldVertex.Shade(body, 1.6f), new WorldColor(1f, 1f, 0.9f), 0.35f),
    };

    /// <summary>
    /// Works out ahead what drawing this mesh first would: its face and room for its points. A
    /// level keeps some of its pictures out of sight until they are needed (a rockfall's stones
    /// wait parked), and the first frame that shows one should not be the one that pays for it.
    /// </summary>
    public void Prepare(Mesh mesh)
    {
        FaceOf(mesh);
        RoomForPoints(mesh.VertexCount);
    }

    private void RoomForPoints(int count)
    {
        if (_points.Length < count)
        {
            _points = new Vector2[Math.Max(count, _points.Length * 2)];
        }
    }

    private FlatFace FaceOf(Mesh mesh)
    {
        FlatFace face = _faces.For(mesh);

        if (face.TriangleVersion != mesh.TriangleVersion)
        {
            face.Rebuild(mesh.Vertices, mesh.Triangles, mesh.TriangleVersion);
        }

        return face;
    }

    private void DrawBody(ReadOnlySpan<int> triangles, WorldColor body, float top, float bottom)
    {
        float depth = MathF.Max(0.5f, MathF.Min(ShadeDepth, top - bottom));
        RaylibColor lit = WorldVertex.ToRaylib(WorldVertex.Shade(body, 1.12f));
        RaylibColor deep = WorldVertex.ToRaylib(WorldVertex.Shade(body, 0.72f));
        flat.Begin(opaque: lit.A == 255 && deep.A == 255);
        for (int start = 0; start < triangles.Length; start += 3 * 1024)
        {
            int end = Math.Min(triangles.Length, start + (3 * 1024));
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = start; i < end; i++)
            {
                Vector2 p = _points[triangles[i]];
                float t = Math.Clamp((top - p.Y) / depth, 0f, 1f);
                WorldVertex.At(p, Mix(lit, deep, t));
            }

            Rlgl.End();
        }

        flat.Begin();
    }

    // A dark band just inside the rim that fades out past it, so an edge reads soft, not jagged.
    private void DrawRim(ReadOnlySpan<int> rim, WorldColor colour)
    {
        RaylibColor solid = WorldVertex.ToRaylib(colour);
        RaylibColor clear = solid with { A = 0 };
        Rlgl.CheckRenderBatchLimit(rim.Length / 3 * 12);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i + 2 < rim.Length; i += 3)
        {
            if (!Edge(rim, i, out Vector2 a, out Vector2 b, out Vector2 outward))
            {
                continue;
            }

            Vector2 inA = a - (outward * RimWidth);
            Vector2 inB = b - (outward * RimWidth);
            Vector2 outA = a + (outward * RimFeather);
            Vector2 outB = b + (outward * RimFeather);
            WorldVertex.Quad(inA, inB, b, a, solid, solid, solid, solid);
            WorldVertex.Quad(a, b, outB, outA, solid, solid, clear, clear);
        }

        Rlgl.End();
    }

    // Light from above: a lip along each edge that faces the sky, fading into the body below it.
    private void DrawLip(ReadOnlySpan<int> rim, WorldColor colour, float width)
    {
        RaylibColor bright = WorldVertex.ToRaylib(colour);
        RaylibColor clear = bright with { A = 0 };
        Rlgl.CheckRenderBatchLimit(rim.Length / 3 * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i + 2 < rim.Length; i += 3)
        {
            if (!Edge(rim, i, out Vector2 a, out Vector2 b, out Vector2 outward) || outward.Y < 0.3f)
            {
                continue;
            }

            float w = width * Math.Clamp(outward.Y * 1.3f, 0f, 1f);
            Vector2 inA = a - (outward * w);
            Vector2 inB = b - (outward * w);
            WorldVertex.Quad(a, b, inB, inA, bright, bright, clear, clear);
        }

        Rlgl.End();
    }

    // Little coils standing on every upward edge: this surface throws the ball back.
    private void DrawSprings(ReadOnlySpan<int> rim, WorldColor body)
    {
        RaylibColor coil = WorldVertex.ToRaylib(new WorldColor(1f, 0.92f, 0.97f, body.A));
        RaylibColor shade = WorldVertex.ToRaylib(new WorldColor(0.85f, 0.3f, 0.6f, body.A));
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i + 2 < rim.Length; i += 3)
        {
            if (!UpwardEdge(rim, i, 0.5f, out Vector2 a, out Vector2 outward, out Vector2 along, out float length))
            {
                continue;
            }

            for (float s = 0.2f; s < length - 0.1f; s += 0.4f)
            {
                Rlgl.CheckRenderBatchLimit(48);
                Vector2 foot = a + (along * s) - (outward * 0.05f);
                WorldVertex.Disc(foot - (outward * 0.09f), 0.07f, shade, shade, 8);
                WorldVertex.Disc(foot, 0.06f, coil, coil, 8);
            }
        }

        Rlgl.End();
    }

    // Slow drops hanging under each upward edge: this surface holds the ball.
    private void DrawDrips(ReadOnlySpan<int> rim, WorldColor body)
    {
        RaylibColor goo = WorldVertex.ToRaylib(WorldColor.Lerp(WorldVertex.Shade(body, 0.8f), new WorldColor(0.45f, 0.6f, 0.15f), 0.45f));
        RaylibColor shine = WorldVertex.ToRaylib(new WorldColor(1f, 1f, 0.85f, 0.7f));
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i + 2 < rim.Length; i += 3)
        {
            if (!UpwardEdge(rim, i, 0.5f, out Vector2 a, out Vector2 outward, out Vector2 along, out float length))
            {
                continue;
            }

            int n = 0;
            for (float s = 0.25f; s < length - 0.15f; s += 0.55f, n++)
            {
                Rlgl.CheckRenderBatchLimit(60);

                // Drops of uneven length, fixed by their place so they do not flicker.
                float hang = 0.14f + (0.12f * (((n * 7) + (int)(a.X * 3f)) % 3));
                Vector2 root = a + (along * s);
                Vector2 tip = root - (outward * hang);
                WorldVertex.Quad(root - (along * 0.07f), root + (along * 0.07f), tip + (along * 0.045f), tip - (along * 0.045f), goo, goo, goo, goo);
                WorldVertex.Disc(tip, 0.06f, goo, goo, 8);
                WorldVertex.Disc(tip + (along * 0.02f) + (outward * 0.02f), 0.018f, shine, shine, 6);
            }
        }

        Rlgl.End();
    }

    // Pale slanted glints just under the top: ice.
    private void DrawStreaks(ReadOnlySpan<int> rim)
    {
        RaylibColor glint = new(255, 255, 255, 150);
        RaylibColor clear = glint with { A = 0 };
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i + 2 < rim.Length; i += 3)
        {
            if (!UpwardEdge(rim, i, 0.5f, out Vector2 a, out Vector2 outward, out Vector2 along, out float length))
            {
                continue;
            }

            for (float s = 0.3f; s < length - 0.3f; s += 0.9f)
            {
                Rlgl.CheckRenderBatchLimit(6);
                Vector2 p = a + (along * s) - (outward * 0.08f);
                Vector2 q = p + (along * 0.35f) - (outward * 0.18f);
                WorldVertex.Quad(p, p + (along * 0.08f), q + (along * 0.08f), q, glint, glint, clear, clear);
            }
        }

        Rlgl.End();
    }

    // Chevrons that run the way the surface pushes, so the push is seen before it is felt.
    private void DrawArrows(ReadOnlySpan<int> rim, Vector2 direction, float time)
    {
        // A strip that pushes the way the ball already goes has no fixed direction; its arrows run
        // forward, the way most courses are played.
        if (direction.LengthSquared() < 1e-6f)
        {
            direction = Vector2.UnitX;
        }

        direction = Vector2.Normalize(direction);
        RaylibColor arrow = new(255, 170, 40, 220);
        const float Spacing = 0.7f;
        float run = time * 1.6f % Spacing;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i + 2 < rim.Length; i += 3)
        {
            if (!UpwardEdge(rim, i, 0.3f, out Vector2 a, out Vector2 outward, out Vector2 along, out float length))
            {
                continue;
            }

            float sign = Vector2.Dot(along, direction) >= 0f ? 1f : -1f;
            Vector2 forward = along * sign;
            for (float s = run; s < length; s += Spacing)
            {
                float at = sign > 0f ? s : length - s;
                if (at < 0.15f || at > length - 0.15f)
                {
                    continue;
                }

                Rlgl.CheckRenderBatchLimit(12);
                // Riding just above the surface, where the ball will feel them, even on a thin strip.
                Vector2 tip = a + (along * at) + (outward * 0.16f);
                Vector2 back = tip - (forward * 0.16f);
                Vector2 wing = outward * 0.09f;
                WorldVertex.Quad(back + wing, tip, tip - (forward * 0.07f), back + wing - (forward * 0.07f), arrow, arrow, arrow, arrow);
                WorldVertex.Quad(back - wing, back - wing - (forward * 0.07f), tip - (forward * 0.07f), tip, arrow, arrow, arrow, arrow);
            }
        }

        Rlgl.End();
    }

    // A soft highlight near the top of a jelly, as if it were wet.
    private void DrawGloss(float top, float bottom, ReadOnlySpan<int> rim)
    {
        float left = float.MaxValue;
        float right = float.MinValue;
        for (int i = 0; i < rim.Length; i += 3)
        {
            left = MathF.Min(left, _points[rim[i]].X);
            right = MathF.Max(right, _points[rim[i]].X);
        }

        float size = MathF.Min(right - left, top - bottom);
        var centre = new Vector2(left + ((right - left) * 0.3f), top - (size * 0.28f));
        RaylibColor shine = new(255, 255, 255, 110);
        Rlgl.CheckRenderBatchLimit(60);
        Rlgl.Begin(DrawMode.Triangles);
        WorldVertex.Disc(centre, size * 0.16f, shine, shine with { A = 0 }, 16);
        WorldVertex.Disc(centre + new Vector2(size * 0.2f, size * 0.05f), size * 0.05f, shine, shine with { A = 0 }, 10);
        Rlgl.End();
    }

    // An edge whose outward side faces up at least minUp, with its unit direction and length:
    // the edges a material's marks are laid along.
    private bool UpwardEdge(ReadOnlySpan<int> rim, int i, float minUp, out Vector2 a, out Vector2 outward, out Vector2 along, out float length)
    {
        if (!Edge(rim, i, out a, out Vector2 b, out outward) || outward.Y < minUp)
        {
            along = default;
            length = 0f;
            return false;
        }

        along = b - a;
        length = along.Length();
        along /= length;
        return true;
    }

    private bool Edge(ReadOnlySpan<int> rim, int i, out Vector2 a, out Vector2 b, out Vector2 outward)
    {
        a = _points[rim[i]];
        b = _points[rim[i + 1]];
        Vector2 third = _points[rim[i + 2]];
        Vector2 along = b - a;
        float length = along.Length();
        if (length < 1e-5f)
        {
            outward = default;
            return false;
        }

        outward = new Vector2(along.Y, -along.X) / length;
        if (Vector2.Dot(third - a, outward) > 0f)
        {
            outward = -outward;
        }

        return true;
    }

    private static RaylibColor Mix(RaylibColor a, RaylibColor b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)),
        (byte)(a.G + ((b.G - a.G) * t)),
        (byte)(a.B + ((b.B - a.B) * t)),
        (byte)(a.A + ((b.A - a.A) * t)));
}
