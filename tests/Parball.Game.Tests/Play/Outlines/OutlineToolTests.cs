/*
 * Checks the two components that turn a mesh into 2D colliders, and the one's splitting of a mesh
 * into triangle objects. ColliderCreator traces the outline into a new polygon collider or makes
 * one numbered object per triangle; Generate2DCollider turns triangles lying on the ground into
 * paths. Each test builds an entity in a bare scene, calls the tool directly and inspects
 * colliders, children and the collected log. No game loop runs.
 */
using System.Numerics;
using Parball.Game.Play.Outlines;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;
using Parball.Runtime.Rendering;

namespace Parball.Game.Tests.Play.Outlines;

[Collection(StaticStateCollection.Name)]
public sealed class OutlineToolTests : IDisposable
{
    /// <summary>
    /// Filled by the handler that the constructor subscribes. xUnit creates a new instance for each
    /// test, so the log and the scene start empty every time.
    /// </summary>
    private readonly List<(LogLevel Level, string Message)> _log = [];
    private readonly Scene _scene = new("outline tools");

    public OutlineToolTests()
    {
        StaticStateCollection.Reset();
        Log.MessageLogged += (level, message) => _log.Add((level, message));
    }

    /// <summary>
    /// xUnit calls this after each test, so static state does not leak into the next one.
    /// </summary>
    public void Dispose() => StaticStateCollection.Reset();

    private static Mesh MeshOf(Vector3[] vertices, int[] triangles)
    {
        var mesh = new Mesh { Name = "shape" };
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    /// <summary>
    /// Two triangles share the diagonal 0–2. The outline must drop that edge and leave one loop of
    /// four corners.
    /// </summary>
    private static Mesh UnitQuad() =>
        MeshOf([new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)], [0, 1, 2, 0, 2, 3]);

    /// <summary>
    /// With a null mesh the entity gets no renderer at all, which is how the tests reach the tools'
    /// "no mesh" paths.
    /// </summary>
    private Entity Obstacle(Mesh? mesh)
    {
        var entity = _scene.CreateEntity("obstacle");
        if (mesh is not null)
        {
            entity.AddComponent<MeshRenderer>().Mesh = mesh;
        }

        return entity;
    }

    [Fact]
    public void The_outline_becomes_a_new_polygon_collider_on_the_object()
    {
        var entity = Obstacle(UnitQuad());

        var collider = entity.AddComponent<ColliderCreator>().CreateOutlineCollider();

        Assert.Same(collider, entity.GetComponent<PolygonCollider2D>());
        Assert.Equal(1, collider!.PathCount);
        Assert.Equal([new(0, 0), new(1, 0), new(1, 1), new(0, 1)], collider.GetPath(0));
    }

    [Fact]
    public void An_object_with_a_polygon_collider_or_without_a_mesh_is_left_alone()
    {
        var withCollider = Obstacle(UnitQuad());
        var existing = withCollider.AddComponent<PolygonCollider2D>();
        // This path lies away from the unit quad, so overwriting it with the traced outline would
        // show below.
        existing.SetPath(new(5, 5), new(6, 5), new(6, 6));
        var withoutMesh = Obstacle(null);

        Assert.Null(withCollider.AddComponent<ColliderCreator>().CreateOutlineCollider());
        Assert.Null(withoutMesh.AddComponent<ColliderCreator>().CreateOutlineCollider());

        Assert.Single(withCollider.GetComponents<PolygonCollider2D>());
        Assert.Equal([new(5, 5), new(6, 5), new(6, 6)], existing.GetPath(0));
        Assert.Null(withoutMesh.GetComponent<PolygonCollider2D>());
        // Both refusals are quiet: the tool returns null without logging an error.
        Assert.DoesNotContain(_log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_walk_that_never_returns_keeps_the_finished_loops_and_logs_the_vertex()
    {
        // A quad, then two triangles meeting it only at its corner 0.
        var mesh = MeshOf(
            [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(-1, 0, 0), new(-1, -1, 0), new(0, -1, 0)],
            [0, 1, 2, 0, 2, 3, 0, 4, 5, 0, 5, 6]);
        // The first loop closes over vertices 0 to 3. The next starts at 4 and runs 4→5→6→0, where
        // the edge 0→1 is taken, so the walk circles the quad and never gets back to 4.
        var entity = Obstacle(mesh);

        var collider = entity.AddComponent<ColliderCreator>().CreateOutlineCollider();

        Assert.Equal(1, collider!.PathCount);
        Assert.Equal(4, collider.GetPath(0).Count);
        var error = Assert.Single(_log, l => l.Level == LogLevel.Error).Message;
        Assert.Contains("'obstacle'", error, StringComparison.Ordinal);
        Assert.Contains("came back to vertex 0", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Splitting_numbers_one_object_per_triangle_and_counts_on()
    {
        var parent = Obstacle(null);
        // The names come from the rounded Y of the corners, with halves going to the even number.
        // The third triangle has heights 1, 2.5 and 0.5 and is therefore called 1:2:0.
        var shape = Obstacle(MeshOf(
            [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(2, 2.5f, 0), new(3, 0.5f, 1)],
            [0, 1, 2, 0, 2, 3, 2, 4, 5, 3, 5, 4]));
        var creator = parent.AddComponent<ColliderCreator>();
        creator.TargetMesh = shape.GetComponent<MeshRenderer>();
        creator.Template = new Template("piece", root =>
        {
            root.AddComponent<MeshRenderer>();
            // An odd scale on the template, so that the check for a scale of one proves the
            // splitter sets it on the pieces.
            root.Transform.LocalScale = new Vector3(3f);
        });
        creator.nextTriangle = 10;

        creator.SplitIntoTriangles();

        // Numbering starts at 10 and four triangles use 10 to 13; the field is left at the next
        // free number.
        Assert.Equal(14, creator.nextTriangle);
        Assert.Equal(["10 - 0:0:1", "11 - 0:1:1", "12 - 1:2:0", "13 - 1:0:2"], parent.Children.Select(c => c.Name));
        var third = parent.Children[2];
        Assert.Equal(Vector3.One, third.Transform.LocalScale);
        var piece = third.GetComponent<MeshRenderer>()!.Mesh!;
        // A piece holds just its own three corners, so its indices are renumbered from 2, 4, 5 to
        // 0, 1, 2.
        Assert.Equal([new(1, 1, 0), new(2, 2.5f, 0), new(3, 0.5f, 1)], piece.Vertices.ToArray());
        Assert.Equal([0, 1, 2], piece.Triangles.ToArray());
        Assert.Equal(3, piece.Normals.Length);
        var lines = _log.Select(l => l.Message).ToList();
        Assert.Equal(["", "10 =============================", "", "11 ============================="], lines.Take(4));
        // Every triangle logs an empty line and a numbered one, hence 4 × 2 lines.
        Assert.Equal(8, lines.Count);
    }

    [Fact]
    public void Splitting_without_a_target_mesh_or_template_logs_and_makes_nothing()
    {
        var parent = Obstacle(null);
        var creator = parent.AddComponent<ColliderCreator>();
        creator.nextTriangle = 3;

        // The first call lacks the target mesh, the second only the template. Each must log one
        // error and leave the counter alone.
        creator.SplitIntoTriangles();
        creator.TargetMesh = Obstacle(UnitQuad()).GetComponent<MeshRenderer>();
        creator.SplitIntoTriangles();

        Assert.Empty(parent.Children);
        Assert.Equal(3, creator.nextTriangle);
        Assert.Equal(2, _log.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Flat_triangles_land_on_a_turned_collider_child_exactly_where_the_mesh_draws_them()
    {
        Vector3[] vertices =
        [
            new(0, 0, 0), new(1, 0, 0), new(0, 0, 2), // ground
            new(0, 1, 0), new(1, 1, 0), new(0, 1, 2), // a metre up
            new(3, 0.5f, 0), new(4, 0, 0), new(3, 0, 1), // tilted, still counts as ground
            new(5, 0.51f, 0), new(6, 0, 0), new(5, 0, 1), // tilted a hair too far
        ];
        var entity = Obstacle(MeshOf(vertices, [.. Enumerable.Range(0, 12)]));
        // Moves the object away from the origin, so the child has to follow its parent for the
        // corners to match.
        entity.Transform.LocalPosition = new Vector3(10, 20, 30);
        var generator = entity.AddComponent<Generate2DCollider>();

        generator.GenerateCollider();

        var child = Assert.Single(entity.Children);
        Assert.Equal(Generate2DCollider.ColliderObjectName, child.Name);
        Assert.Same(child.GetComponent<PolygonCollider2D>(), generator.targetCollider);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(2, generator.targetCollider!.PathCount);
        // Vertex numbers of the two triangles that count as ground. The second is up at 1, and the
        // last has a corner at 0.51, which rounds to 1. Path k / 3 and corner k % 3 then match
        // entry k.
        var flat = new[] { 0, 1, 2, 6, 7, 8 };
        for (var k = 0; k < flat.Length; k++)
        {
            var point = generator.targetCollider.GetPath(k / 3)[k % 3];
            var world = child.Transform.TransformPoint(new Vector3(point, 0f));
            // Paths store x and minus z, and the child's rotation turns them back onto the ground.
            // The height is dropped, so the corner at 0.5 is compared at 0.
            var drawn = entity.Transform.TransformPoint(vertices[flat[k]] with { Y = 0f });
            Assert.True(Vector3.Distance(world, drawn) < 1e-5f, $"corner {flat[k]} sits at {world}, drawn at {drawn}");
        }
    }

    [Fact]
    public void Generating_again_replaces_the_paths_on_the_same_child()
    {
        // The same triangle in both windings gives two paths. A second run that appended instead
        // of replacing would end with four.
        var mesh = MeshOf([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)], [0, 1, 2, 2, 1, 0]);
        var entity = Obstacle(mesh);
        var generator = entity.AddComponent<Generate2DCollider>();

        generator.GenerateCollider();
        var first = generator.targetCollider;
        generator.GenerateCollider();

        Assert.Single(entity.Children);
        Assert.Same(first, generator.targetCollider);
        Assert.Equal(2, first!.PathCount);
    }

    [Fact]
    public void A_collider_already_on_the_object_receives_the_paths_and_single_triangles_append()
    {
        var entity = Obstacle(MeshOf([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)], [0, 1, 2]));
        var own = entity.AddComponent<PolygonCollider2D>();
        own.SetPath(new(9, 9), new(8, 9), new(9, 8));
        var generator = entity.AddComponent<Generate2DCollider>();

        generator.GenerateCollider();
        // GenerateCollider has already chosen the object's own collider as the target. A height of
        // 0.4 rounds to zero, so this triangle is appended as the second path.
        generator.AddTrianglePath(new(0, 0.4f, 0), new(2, 0, 0), new(0, 0, 2));
        // At height 3 the triangle is not on the ground and is ignored, which keeps the path count
        // at two.
        generator.AddTrianglePath(new(0, 3f, 0), new(2, 0, 0), new(0, 0, 2));

        Assert.Empty(entity.Children);
        Assert.Same(own, generator.targetCollider);
        Assert.Equal(2, own.PathCount);
        // The old path around (9, 9) is gone: generating replaces what the collider held, and z =
        // 1 becomes y = −1.
        Assert.Equal([new(0, 0), new(1, 0), new(0, -1)], own.GetPath(0));
        Assert.Equal([new(0, 0), new(2, 0), new(0, -2)], own.GetPath(1));
    }

    [Fact]
    public void Generating_on_an_object_without_a_mesh_logs_and_makes_nothing()
    {
        var entity = Obstacle(null);

        entity.AddComponent<Generate2DCollider>().GenerateCollider();

        Assert.Empty(entity.Children);
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Message.Contains("needs a mesh renderer", StringComparison.Ordinal));
    }
}
