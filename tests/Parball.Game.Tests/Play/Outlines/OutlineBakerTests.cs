using System.Numerics;
using Parball.Game.Play.Outlines;

namespace Parball.Game.Tests.Play.Outlines;

public sealed class OutlineBakerTests
{
    // Vertex i sits at (i, −i) with a depth the trace must drop, so a path reads back as its vertex numbers.
    private static Vector3[] Numbered(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new Vector3(i, -i, 7f))];

    private static int[] VertexNumbers(Vector2[] path) => [.. path.Select(p => (int)p.X)];

    private static int[] Quad(int first) => [first, first + 1, first + 2, first, first + 2, first + 3];

    [Fact]
    public void A_quad_gives_one_loop_from_vertex_0_without_its_diagonal()
    {
        Vector3[] corners = [new(0, 0, 5), new(2, 0, 5), new(2, 1, 5), new(0, 1, 5)];

        var paths = OutlineBaker.TraceOutline(corners, Quad(0));

        var path = Assert.Single(paths);
        Assert.Equal([new(0, 0), new(2, 0), new(2, 1), new(0, 1)], path);
    }

    [Theory]
    [InlineData(4, 2)] // second quad on 4–7: the next loop starts right above the first
    [InlineData(5, 1)] // second quad on 5–8: nothing starts at 4, so the trace stops after one loop
    public void Further_loops_start_one_above_the_highest_vertex_met(int secondQuadStart, int expectedLoops)
    {
        var paths = OutlineBaker.TraceOutline(Numbered(9), [.. Quad(0), .. Quad(secondQuadStart)]);

        Assert.Equal(expectedLoops, paths.Count);
        Assert.Equal([0, 1, 2, 3], VertexNumbers(paths[0]));
        if (expectedLoops == 2)
        {
            Assert.Equal([4, 5, 6, 7], VertexNumbers(paths[1]));
        }
    }

    public static TheoryData<int[], int[]> SlotOrderCases => new()
    {
        // Edge 0–1 is removed by the third triangle, whose 0→5 then takes its freed first slot
        // and so wins over 0→3, which was added earlier; an append-at-the-end table picks 0→3.
        { [0, 1, 2, 0, 3, 4, 1, 0, 5], [0, 5, 1, 2] },
        // The last triangle frees the slots of 3–4 and then 2–4; 2→3 takes the later-freed one,
        // which lies behind 2→0, so 2→0 wins. Taking the earlier-freed slot instead would pick 2→3.
        { [3, 4, 9, 2, 0, 1, 2, 4, 8, 3, 4, 2], [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(SlotOrderCases))]
    public void Of_two_outline_edges_leaving_a_vertex_the_one_in_the_lower_slot_wins(int[] triangles, int[] expectedLoop)
    {
        var path = Assert.Single(OutlineBaker.TraceOutline(Numbered(10), triangles));

        Assert.Equal(expectedLoop, VertexNumbers(path));
    }

    public static TheoryData<int[], int, int, string> BrokenOutlines => new()
    {
        // Two triangles touching at vertex 0 only: the second loop runs 3→4→0 and then round the
        // first loop for ever, never back to 3.
        { [0, 1, 2, 0, 3, 4], 0, 1, "came back to vertex 0" },
        // Nothing touches vertex 0.
        { Quad(1), 0, 0, "Vertex 0 is not on the mesh's outline" },
        // The second triangle is wound the other way, so no outline edge leaves vertex 2.
        { [0, 1, 2, 0, 3, 2], 2, 0, "stopped at vertex 2" },
    };

    [Theory]
    [MemberData(nameof(BrokenOutlines))]
    public void A_loop_that_cannot_close_is_reported_with_its_vertex_and_the_loops_before_it(
        int[] triangles, int vertex, int finishedLoops, string expectedText)
    {
        var error = Assert.Throws<OutlineTraceException>(() => OutlineBaker.TraceOutline(Numbered(5), triangles));

        Assert.Equal(vertex, error.Vertex);
        Assert.Equal(finishedLoops, error.CompletedPaths.Count);
        Assert.Contains(expectedText, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "do not make whole triangles")]
    [InlineData(new[] { 0, 1, 4 }, "names vertex 4, but the mesh has 4 vertices")]
    [InlineData(new[] { 0, -1, 2 }, "names vertex -1")]
    public void An_index_list_that_does_not_fit_the_vertices_is_refused_by_every_tool(int[] triangles, string expectedText)
    {
        var vertices = Numbered(4);

        Assert.Contains(expectedText, Assert.Throws<ArgumentException>(() => OutlineBaker.TraceOutline(vertices, triangles)).Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => OutlineBaker.FlatTrianglePaths(vertices, triangles));
        Assert.Throws<ArgumentException>(() => OutlineBaker.SplitReport(vertices, triangles, 0));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(-0.5f, true)]
    [InlineData(0.51f, false)]
    [InlineData(1f, false)]
    [InlineData(float.NaN, false)]
    public void A_triangle_is_flat_when_every_height_rounds_to_zero(float height, bool flat)
    {
        Vector3[] vertices = [new(0, 0, 0), new(1, height, 0), new(0, 0, 1)];

        Assert.Equal(flat ? 1 : 0, OutlineBaker.FlatTrianglePaths(vertices, [0, 1, 2]).Count);
    }

    [Fact]
    public void Flat_triangles_become_paths_of_x_and_minus_z_in_their_own_order()
    {
        Vector3[] vertices =
        [
            new(1, 0, 2), new(3, 0.2f, 4), new(5, -0.1f, -6), // on the ground
            new(1, 1, 2), new(3, 1, 4), new(5, 1, 6), // one metre up
        ];

        var paths = OutlineBaker.FlatTrianglePaths(vertices, [0, 1, 2, 3, 4, 5, 2, 1, 0]);

        Assert.Equal(2, paths.Count);
        Assert.Equal([new(1, -2), new(3, -4), new(5, 6)], paths[0]);
        Assert.Equal([new(5, 6), new(3, -4), new(1, -2)], paths[1]);
    }

    [Fact]
    public void Split_pieces_are_numbered_on_and_named_by_their_rounded_heights()
    {
        Vector3[] vertices = [new(0, 0.5f, 0), new(1, 1.5f, 0), new(2, 2.5f, 0), new(3, -0.4f, 0), new(4, -2.6f, 0)];

        var pieces = OutlineBaker.SplitReport(vertices, [0, 1, 2, 3, 4, 0], 10);

        Assert.Equal(["10 - 0:2:2", "11 - 0:-3:0"], pieces.Select(p => p.Name));
        Assert.Equal([10, 11], pieces.Select(p => p.Number));
        Assert.Equal((vertices[3], vertices[4], vertices[0]), (pieces[1].A, pieces[1].B, pieces[1].C));
    }
}
