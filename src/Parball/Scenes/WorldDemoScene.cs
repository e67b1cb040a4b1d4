/*
 * Builds a small world from flat shapes near z = 0, viewed by a camera at negative z, with a
 * caption on a separate canvas. Build places everything once; afterwards SparkTimer keeps
 * replaying the particle burst. Ground and ramp go through Solid, which turns an outline into a
 * filled mesh with a darker edge.
 */
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Scenes;

/// <summary>
/// A small world for trying the scene drawing: ground, a ramp, a ball, an aiming line and sparks,
/// seen from the level camera's usual place. The ramp stands to the right of the centre, so a
/// mirrored picture is easy to spot.
/// </summary>
public static class WorldDemoScene
{
    public const string Name = "WorldDemo";

    /// <summary>The ramp's colour, for tests that look for it right of the centre.</summary>
    public static readonly Runtime.Rendering.Color RampColor = new(0.85f, 0.25f, 0.2f);

    public static void Build(Scene scene)
    {
        var camera = scene.CreateEntity("Camera");
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0f, 1f, -9f);

        Solid(scene, "Ground", [new(-9f, -3f), new(9f, -3f), new(9f, -1.5f), new(-9f, -1.5f)], new Runtime.Rendering.Color(0.3f, 0.55f, 0.3f));
        // Every corner has a positive x, from 1.5 to 5.5, which keeps the ramp right of the
        // centre; its base lies on the ground's top edge at y = -1.5.
        Solid(scene, "Ramp", [new(1.5f, -1.5f), new(5.5f, -1.5f), new(5.5f, 1.5f)], RampColor);

        var ball = scene.CreateEntity("Ball");
        ball.Transform.Position = new Vector3(-3f, -1f, 0f);
        var sprite = ball.AddComponent<SpriteRenderer>();
        sprite.SpriteName = "ui/soft-circle";
        sprite.Size = new Vector2(1.2f, 1.2f);
        sprite.Color = new Runtime.Rendering.Color(1f, 0.95f, 0.4f);

        var aim = scene.CreateEntity("Aim").AddComponent<LineRenderer>();
        // The line runs from the ball's centre to the point where the sparks appear. Its z of
        // -0.01 puts it slightly nearer the camera than the ball, and the sparks at -0.02 are
        // nearer still.
        aim.SetPositions(new Vector3(-3f, -1f, -0.01f), new Vector3(-0.5f, 1.5f, -0.01f));
        aim.Width = 0.08f;
        aim.StartColor = new Runtime.Rendering.Color(1f, 1f, 1f);
        aim.EndColor = new Runtime.Rendering.Color(1f, 1f, 1f, 0.2f);

        var sparks = scene.CreateEntity("Sparks");
        sparks.Transform.Position = new Vector3(-0.5f, 1.5f, -0.02f);
        var burst = sparks.AddComponent<ParticleBurst>();
        burst.ParticleSize = 0.25f;
        burst.Lifetime = 1.2f;
        burst.StartColor = new Runtime.Rendering.Color(1f, 0.8f, 0.2f);
        // SparkTimer looks for the burst on its own entity, so both components must sit on this
        // one.
        sparks.AddComponent<SparkTimer>();

        var canvas = scene.CreateEntity("Canvas");
        canvas.AddComponent<Canvas>();
        var label = UiBuilder.Label(canvas, "Label", "Parball: world demo", 32f, new UiColor(24, 42, 66));
        label.RectTransform.AnchoredPosition = new Vector2(0f, 300f);
        label.RectTransform.SizeDelta = new Vector2(800f, 50f);
    }

    /// <summary>
    /// Needs at least three corners, in order around a convex outline, because the fill fans out
    /// from the first corner; a dented outline could be filled outside its edge.
    /// </summary>
    private static void Solid(Scene scene, string name, Vector2[] outline, Runtime.Rendering.Color color)
    {
        var vertices = new Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            vertices[i] = new Vector3(outline[i], 0f);
        }

        // A fan over n corners takes n - 2 triangles: the ramp's three give 0,1,2, and the
        // ground's four give 0,1,2 and 0,2,3.
        var triangles = new int[(outline.Length - 2) * 3];
        for (int i = 0; i < outline.Length - 2; i++)
        {
            triangles[3 * i] = 0;
            triangles[(3 * i) + 1] = i + 1;
            triangles[(3 * i) + 2] = i + 2;
        }

        var mesh = new Mesh { Name = name };
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        var renderer = scene.CreateEntity(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        // Halving each channel keeps the edge in the fill's hue but darker: the ramp's 0.85, 0.25,
        // 0.2 becomes 0.425, 0.125, 0.1. The fill's alpha is not carried over.
        renderer.OutlineColor = new Runtime.Rendering.Color(color.R * 0.5f, color.G * 0.5f, color.B * 0.5f);
    }
}
