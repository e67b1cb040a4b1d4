using System.Numerics;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;
using WorldColor = Parball.Runtime.Rendering.Color;

namespace Parball.Raylib.SceneDrawing;

/// <summary>World points and colours into rlgl's immediate mode, through the z mirror of <see cref="CameraMapping"/>.</summary>
internal static class WorldVertex
{
    public static void At(Vector3 world)
    {
        Vector3 p = CameraMapping.ToRaylib(world);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public static void At(Vector2 world, RaylibColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(world.X, world.Y, 0f);
    }

    public static void Colored(Vector3 world, RaylibColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        At(world);
    }

    /// <summary>A world colour as raylib's bytes.</summary>
    public static RaylibColor ToRaylib(WorldColor color) => new(
        (byte)Math.Clamp(MathF.Round(color.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(color.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(color.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(color.A * 255f), 0f, 255f));

    /// <summary>The colour made lighter (above 1) or darker (below 1), its alpha kept.</summary>
    public static WorldColor Shade(WorldColor color, float factor) =>
        new(Math.Clamp(color.R * factor, 0f, 1f), Math.Clamp(color.G * factor, 0f, 1f), Math.Clamp(color.B * factor, 0f, 1f), color.A);

    /// <summary>A quad as two triangles, each corner in its own colour; call inside a triangle block.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RaylibColor ca, RaylibColor cb, RaylibColor cc, RaylibColor cd)
    {
        At(a, ca);
        At(b, cb);
        At(c, cc);
        At(a, ca);
        At(c, cc);
        At(d, cd);
    }

    /// <summary>A disc fanned from its centre, whose colour may fade to another at the rim; call inside a triangle block.</summary>
    public static void Disc(Vector2 centre, float radius, RaylibColor middle, RaylibColor rim, int segments = 16)
    {
        float step = MathF.Tau / segments;
        for (int i = 0; i < segments; i++)
        {
            var a = centre + new Vector2(MathF.Cos(i * step), MathF.Sin(i * step)) * radius;
            var b = centre + new Vector2(MathF.Cos((i + 1) * step), MathF.Sin((i + 1) * step)) * radius;
            At(centre, middle);
            At(a, rim);
            At(b, rim);
        }
    }
}
