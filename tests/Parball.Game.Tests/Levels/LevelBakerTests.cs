/*
 * Checks that LevelBaker turns triangle meshes into outline paths inside the level's JSON text
 * without disturbing the rest of it. Most tests start from the Level sample, bake or parse it, and
 * look at both the resulting text and the problems collected on the way. The broken meshes are
 * made by replacing text in that sample, so its wording and spacing matter to them.
 */
using System.Numerics;
using Parball.Game.Levels;
using Parball.Game.Scenes;

namespace Parball.Game.Tests.Levels;

public sealed class LevelBakerTests
{
    // Two quads on corners 0–3 and 4–7: two outline loops. The comments and the hand layout must survive.
    private const string Level = """
        {
          // the sandbox
          "start": [0, 1],
          "finish": { "position": [9, 1] },
          "shapes": [
            { "name": "Plain", "paths": [[[0, 0], [1, 0], [1, 1]]] },
            {
              "name": "Steps",
              "mesh": {
                "vertices": [[0, 0], [2, 0], [2, 1], [0, 1], [3, 0], [5, 0], [5, 2], [3, 2]],
                "triangles": [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], // two quads
              },
              "color": "#336699"
            }
          ],
          "softObstacles": [
            { "shape": { "name": "Jelly", "mesh": { "vertices": [[0, 0], [1, 0], [1, 1]], "triangles": [0, 1, 2] }, "paths": [[[9, 9], [9, 8], [8, 8]]] } }
          ]
        }
        """;

    [Fact]
    public void Baking_traces_each_meshed_shape_into_its_paths_and_leaves_the_rest_of_the_file_as_written()
    {
        var baked = new List<BakedShape>();
        var problems = new List<string>();

        var result = LevelBaker.Bake(Level, baked, problems);

        Assert.Empty(problems);
        // Plain has no mesh and so is not listed. Steps has no paths yet, and Jelly's written
        // paths do not match its mesh, so both count as changed.
        Assert.Equal(["Steps", "Jelly"], baked.Select(b => b.Name));
        Assert.All(baked, b => Assert.True(b.Changed));
        Assert.Equal([2, 1], baked.Select(b => b.PathCount));
        Assert.Contains("// the sandbox", result, StringComparison.Ordinal);
        Assert.Contains("// two quads", result, StringComparison.Ordinal);
        Assert.Contains("""{ "name": "Plain", "paths": [[[0, 0], [1, 0], [1, 1]]] },""", result, StringComparison.Ordinal);

        // The baked file reads back with the traced outlines and no complaint.
        var readProblems = new List<string>();
        var data = LevelFile.Parse(result, readProblems)!;
        Assert.Empty(readProblems);
        // Each quad is two triangles sharing a diagonal, such as 0–2. That inner edge drops out,
        // leaving the loop 0, 1, 2, 3, and 4, 5, 6, 7 for the other quad.
        Assert.Equal(
            [[new(0, 0), new(2, 0), new(2, 1), new(0, 1)], [new(3, 0), new(5, 0), new(5, 2), new(3, 2)]],
            data.Shapes[1].Paths.Select(p => p.ToArray()).ToArray());
        Assert.Equal([new(0, 0), new(1, 0), new(1, 1)], data.SoftObstacles[0].Shape!.Paths[0].ToArray());

        // A second bake finds nothing to do.
        var again = new List<BakedShape>();
        // Baking must be repeatable: the text comes back identical, and no shape listed may be
        // marked as changed.
        Assert.Equal(result, LevelBaker.Bake(result, again, problems));
        Assert.All(again, b => Assert.False(b.Changed));
    }

    /// <summary>
    /// Five indices leave a triangle incomplete, corner 9 is past the last vertex, 7, and the
    /// triangle 1, 2, 3 has an outline that misses vertex 0.
    /// </summary>
    [Theory]
    [InlineData("[0, 1, 2, 0, 2]", "do not make whole triangles")]
    [InlineData("[0, 1, 9]", "names corner 9")]
    [InlineData("[1, 2, 3]", "first outline loop must pass through vertex 0")]
    public void A_mesh_that_cannot_be_traced_is_reported_and_its_shape_left_alone(string triangles, string expected)
    {
        // The replaced text must match the sample to the character. Otherwise nothing is swapped,
        // the mesh stays valid and the single expected problem never appears.
        var json = Level.Replace("[0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7]", triangles, StringComparison.Ordinal);
        var problems = new List<string>();

        var result = LevelBaker.Bake(json, [], problems);

        var problem = Assert.Single(problems);
        Assert.Contains("shapes[1] 'Steps'", problem, StringComparison.Ordinal);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
        // The slice stops before softObstacles because Jelly has paths of its own, which would
        // make the check fail.
        Assert.DoesNotContain("\"paths\"", result[result.IndexOf("\"Steps\"", StringComparison.Ordinal)..result.IndexOf("softObstacles", StringComparison.Ordinal)], StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_with_an_unbaked_mesh_still_opens_with_its_outline_traced_and_says_to_bake()
    {
        var problems = new List<string>();

        var data = LevelFile.Parse(Level, problems)!;

        // Steps has no paths in the file, so these two were traced from its mesh while parsing.
        Assert.Equal(2, data.Shapes[1].Paths.Count);
        Assert.Contains(problems, p => p.Contains("'shapes 'Steps'.mesh' has no baked paths; run 'parball levels bake'", StringComparison.Ordinal));
    }

    [Fact]
    public void Long_paths_are_written_a_line_each_and_wrapped()
    {
        // Ten points make one path too long for a line, while its first three make one that fits.
        var ring = Enumerable.Range(0, 10).Select(i => new Vector2(i, i % 2)).ToArray();

        var text = LevelBaker.FormatPaths([ring, ring[..3]], "    ");

        // The first line takes eight points and the other two wrap, set one space further in to
        // line up behind the opening bracket. Paths sit two spaces deeper than the indent passed
        // in, and the closing bracket returns to it.
        Assert.Equal(
            "[\n      [[0, 0], [1, 1], [2, 0], [3, 1], [4, 0], [5, 1], [6, 0], [7, 1],\n       [8, 0], [9, 1]],\n      [[0, 0], [1, 1], [2, 0]]\n    ]",
            text);
    }
}
