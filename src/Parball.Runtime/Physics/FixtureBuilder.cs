using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Parball.Runtime.Core;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Settings = nkast.Aether.Physics2D.Settings;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Parball.Runtime.Physics;

/// <summary>
/// Turns a collider's shapes, given in its entity's own space, into fixtures on the body it
/// attaches to: points go through the entity's transform (scale included) into the body's frame.
/// </summary>
internal sealed class FixtureBuilder
{
    private const float SmallestArea = 1e-5f;

    private Collider2D _collider = null!;
    private Body _body = null!;
    private Vector2 _bodyPosition;
    private float _bodyCos;
    private float _bodySin;

    /// <summary>True for a static, non-trigger collider: outlines become edge loops rather than solid pieces.</summary>
    public bool OutlinesAsLoops { get; private set; }

    /// <summary>The entity's largest planar scale, for radii.</summary>
    public float RadiusScale { get; private set; }

    public void Build(Collider2D collider, Body body)
    {
        _collider = collider;
        _body = body;
        _bodyPosition = body.Position.ToNumerics();
        _bodyCos = MathF.Cos(-body.Rotation);
        _bodySin = MathF.Sin(-body.Rotation);
        var scale = collider.Transform.LossyScale;
        RadiusScale = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        OutlinesAsLoops = !collider.IsTrigger && body.BodyType == BodyType.Static;
        collider.BuiltScale = scale;
        collider.Thickness = float.MaxValue;
        collider.BuildShapes(this);
    }

    /// <summary>A point of the collider's own space in the body's frame.</summary>
    public AetherVector2 ToBody(Vector2 local)
    {
        var world = _collider.Transform.TransformPoint(new Vector3(local, 0f));
        var dx = world.X - _bodyPosition.X;
        var dy = world.Y - _bodyPosition.Y;
        return new AetherVector2((dx * _bodyCos) - (dy * _bodySin), (dx * _bodySin) + (dy * _bodyCos));
    }

    public void AddCircle(Vector2 center, float radius)
    {
        var scaled = radius * RadiusScale;
        if (!(scaled > 0f))
        {
            Log.Warning($"{Describe()}: a circle of radius {scaled} has no size and is left out.");
            return;
        }

        Add(new CircleShape(scaled, 1f) { Position = ToBody(center) }, scaled);
    }

    /// <summary>A solid convex piece; its points may wind either way.</summary>
    public void AddConvex(ReadOnlySpan<Vector2> points)
    {
        var vertices = new Vertices(points.Length);
        foreach (var point in points)
        {
            vertices.Add(ToBody(point));
        }

        AddConvexPiece(vertices);
    }

    /// <summary>
    /// A closed outline: an edge loop on a static solid, otherwise split into convex pieces.
    /// Pieces too thin or too small to simulate are left out with a log line.
    /// </summary>
    public void AddOutline(IReadOnlyList<Vector2> path, int pathIndex)
    {
        var vertices = new Vertices(path.Count);
        foreach (var point in path)
        {
            var p = ToBody(point);
            if (vertices.Count == 0 || DistanceSquared(vertices[^1], p) > Settings.LinearSlop * Settings.LinearSlop)
            {
                vertices.Add(p);
            }
        }

        if (vertices.Count > 1 && DistanceSquared(vertices[0], vertices[^1]) <= Settings.LinearSlop * Settings.LinearSlop)
        {
            vertices.RemoveAt(vertices.Count - 1);
        }

        if (vertices.Count < 3 || vertices.GetArea() < SmallestArea)
        {
            Log.Warning($"{Describe()}: path {pathIndex} has fewer than three distinct points or no area and is left out.");
            return;
        }

        if (OutlinesAsLoops)
        {
            Add(new ChainShape(vertices, createLoop: true), float.MaxValue);
            return;
        }

        vertices.ForceCounterClockWise();
        if (vertices.Count <= Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            AddConvexPiece(vertices);
            return;
        }

        List<Vertices> pieces;
        try
        {
            pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, discardAndFixInvalid: true, tolerance: 0.001f);
        }
        catch (Exception exception)
        {
            Log.Warning($"{Describe()}: path {pathIndex} could not be split into convex pieces ({exception.Message}); trying triangles.");
            try
            {
                pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip, discardAndFixInvalid: true, tolerance: 0.001f);
            }
            catch (Exception again)
            {
                Log.Error($"{Describe()}: path {pathIndex} is left out: it cannot be split into convex pieces ({again.Message}).");
                return;
            }
        }

        foreach (var piece in pieces)
        {
            AddConvexPiece(piece);
        }
    }

    private void AddConvexPiece(Vertices vertices)
    {
        if (vertices.Count < 3 || vertices.Count > Settings.MaxPolygonVertices || vertices.GetArea() < SmallestArea)
        {
            Log.Warning($"{Describe()}: a piece of {vertices.Count} points with area {vertices.GetArea()} is left out.");
            return;
        }

        PolygonShape shape;
        try
        {
            vertices.ForceCounterClockWise();
            shape = new PolygonShape(vertices, 1f);
        }
        catch (Exception exception)
        {
            Log.Warning($"{Describe()}: a degenerate piece of {vertices.Count} points is left out ({exception.Message}).");
            return;
        }

        Add(shape, InnerRadius(shape));
    }

    private void Add(Shape shape, float thickness)
    {
        var fixture = _body.CreateFixture(shape);
        var material = _collider.EffectiveMaterial;
        fixture.Friction = material.Friction;
        fixture.Restitution = material.Bounciness;
        fixture.IsSensor = _collider.IsTrigger;
        if (_collider.IsTrigger)
        {
            // Triggers are found by the world's own overlap pass; leaving them out of the
            // library's contacts keeps its per-step overlap tests (which allocate) from running.
            fixture.CollisionCategories = Category.None;
            fixture.CollidesWith = Category.None;
        }

        fixture.Tag = _collider;
        _collider.Fixtures.Add(fixture);
        _collider.Thickness = MathF.Min(_collider.Thickness, thickness);
    }

    /// <summary>The distance from the centroid to the nearest side: how far the piece may move in one step without passing through a thin wall.</summary>
    private static float InnerRadius(PolygonShape shape)
    {
        var centroid = shape.MassData.Centroid;
        var nearest = float.MaxValue;
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        for (var i = 0; i < vertices.Count; i++)
        {
            var d = ((vertices[i].X - centroid.X) * normals[i].X) + ((vertices[i].Y - centroid.Y) * normals[i].Y);
            nearest = MathF.Min(nearest, MathF.Abs(d));
        }

        return nearest;
    }

    private static float DistanceSquared(AetherVector2 a, AetherVector2 b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return (dx * dx) + (dy * dy);
    }

    private string Describe() => $"{_collider.GetType().Name} on '{_collider.Entity.Name}'";
}
