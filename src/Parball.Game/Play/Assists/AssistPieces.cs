/*
 * Builds the entities of the throw assists in a scene and wires each component to the renderers it
 * drives. Build makes the pieces in turn and hands over references through public fields; Line
 * supplies the three line renderers. Nothing here reads the settings: GhostBall and ArcPreview
 * check their own switches as they run.
 */
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Game.Play.Assists;

/// <summary>The level's helpers beside the ball: the ghost of the best run, the path recorder that feeds it, the last throw's trail and the planned throw's arc.</summary>
public static class AssistPieces
{
    public static readonly Color GhostColor = new(0.8f, 0.92f, 1f, 0.38f);
    public static readonly Color TrailColor = new(1f, 1f, 1f, 0.45f);
    public static readonly Color ArcColor = new(1f, 0.95f, 0.6f, 0.55f);
    public static readonly Color FlightColor = new(1f, 1f, 1f, 0.3f);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var ghostEntity = scene.CreateEntity("Ghost");
        var ghost = ghostEntity.AddComponent<GhostBall>();
        // The mesh sits on a child because GhostBall switches this entity on and off, while its
        // own entity must stay active to keep updating.
        var look = scene.CreateEntity("GhostLook", ghostEntity).AddComponent<MeshRenderer>();
        look.Mesh = PolygonMesh.Disc(BallTemplate.Radius, 28, "Ghost");
        look.Color = GhostColor;
        look.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
        look.Surface = SurfaceLook.Flat;
        look.Layer = 1;
        ghost.look = look;
        scene.CreateEntity("RunPath").AddComponent<RunPathRecorder>().ghost = ghost;

        var arc = scene.CreateEntity("ArcPreview").AddComponent<ArcPreview>();
        arc.line = Line(scene, arc.Entity, "Arc", ArcColor, 0.07f);
        // Overrides the layer 1 that Line sets, so the arc has a different layer from the ghost
        // and the trails.
        arc.line.Layer = 2;

        var trailEntity = scene.CreateEntity("ThrowTrail");
        var trail = trailEntity.AddComponent<ThrowTrail>();
        trail.landed = Line(scene, trailEntity, "LandedThrow", TrailColor, 0.06f);
        trail.flying = Line(scene, trailEntity, "FlyingThrow", FlightColor, 0.05f);
    }

    /// <summary>
    /// Start and end share one colour, so the line doesn't fade along its length.
    /// </summary>
    private static LineRenderer Line(Scene scene, Entity parent, string name, Color color, float width)
    {
        var line = scene.CreateEntity(name, parent).AddComponent<LineRenderer>();
        line.StartColor = color;
        line.EndColor = color;
        line.Width = width;
        line.Layer = 1;
        return line;
    }
}
