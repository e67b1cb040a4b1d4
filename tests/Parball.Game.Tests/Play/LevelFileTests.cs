/*
 * Checks how the JSON text of a level becomes level data, and which texts and files are refused.
 * The parsing tests hand LevelFile.Parse a text and an empty problem list, then read two results:
 * the returned data and the messages added to the list. Null means the whole level is refused,
 * while data together with messages means that only bad parts were dropped. The registration tests
 * build a content folder in the temp directory, override ContentFolder with it before calling
 * GameScenes.RegisterAll, and read the outcome from the scene manager and the logged messages.
 */
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Play;

/// <summary>
/// Log and ContentFolder are static, so the class shares a collection with the other tests that
/// touch static state; xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LevelFileTests : PlayFixture
{
    [Theory]
    [InlineData("""{ "start": [0, 1], "finish": { "position": [5] } }""", "finish.position")]
    [InlineData("""{ "start": [0, 1], "shapes": [ { "paths": "square" } ] }""", "shapes[0].paths")]
    [InlineData("""{ "start": [0, 1] """, "the file")]
    [InlineData("""{ "finish": { "position": [5, 1] } }""", "'start'")]
    [InlineData("""{ "start": [0, 1] }""", "'finish'")]
    public void A_file_that_cannot_make_a_level_names_the_field(string json, string field)
    {
        // Parse reports through this list and does not throw, even for the row whose JSON breaks
        // off before its closing brace.
        var problems = new List<string>();
        Assert.Null(LevelFile.Parse(json, problems));
        Assert.Contains(problems, p => p.Contains(field, StringComparison.Ordinal));
    }

    /// <summary>
    /// The two required fields without the enclosing braces. Tests build a text as "{" + Ends + ","
    /// + part + "}", so the part under test is the sole reason for a refusal.
    /// </summary>
    private const string Ends = """ "start": [0, 1], "finish": { "position": [5, 1] } """;

    // Each of these crashed the builder, and with it every start of the game.
    [Theory]
    [InlineData(""" "shapes": null """, "'shapes'")]
    [InlineData(""" "shapes": [null] """, "'shapes[0]'")]
    [InlineData(""" "materials": null """, "'materials'")]
    [InlineData(""" "materials": { "ice": null } """, "'materials.ice'")]
    [InlineData(""" "shapes": [ { "paths": null } ] """, "'shapes[0].paths'")]
    [InlineData(""" "shapes": [ { "paths": [null] } ] """, "'shapes[0].paths[0]'")]
    [InlineData(""" "shapes": [ { "paths": [[[0, 0], [1, 0], [1, 1]]], "mesh": { "vertices": null, "triangles": [0, 1, 2] } } ] """, "'shapes[0].mesh.vertices'")]
    [InlineData(""" "stoneSources": [ { "stoneRadii": null } ] """, "'stoneSources[0].stoneRadii'")]
    [InlineData(""" "coins": null """, "'coins'")]
    [InlineData(""" "training": null """, "'training'")]
    [InlineData(""" "training": [null] """, "'training[0]'")]
    [InlineData(""" "movers": [null] """, "'movers[0]'")]
    [InlineData(""" "spinners": [ { "shape": { "paths": null } } ] """, "'spinners[0].shape.paths'")]
    public void A_null_list_or_entry_refuses_the_level_naming_the_field(string part, string field)
    {
        var problems = new List<string>();

        Assert.Null(LevelFile.Parse("{" + Ends + "," + part + "}", problems));

        // Exactly one message is expected: a null must stop the reading with its own report and
        // not set off further ones.
        var problem = Assert.Single(problems);
        Assert.Contains(field, problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row exceeds a size bound in a different place: one path with too many points, too many
    /// coins, and 9,000 points spread over nine paths of a single shape. The last row would slip
    /// through if only the number of paths were checked.
    /// </summary>
    public static TheoryData<string, string> TooBig => new()
    {
        { "an outline of 200,000 points", "\"shapes\": [ { \"paths\": [" + Points(200_000) + "] } ]" },
        { "20,000 coins", "\"coins\": " + Points(20_000) },
        { "nine outlines of 1,000 points", "\"shapes\": [ { \"paths\": [" + string.Join(",", Enumerable.Repeat(Points(1_000), 9)) + "] } ]" },
    };

    [Theory]
    [MemberData(nameof(TooBig))]
    public void A_level_that_would_never_finish_building_is_refused_by_its_bounds(string kind, string part)
    {
        var problems = new List<string>();

        Assert.Null(LevelFile.Parse("{" + Ends + "," + part + "}", problems));

        var problem = Assert.Single(problems);
        // The wording matters here, because a text refused for some other reason would also return
        // null and leave one problem.
        Assert.Contains("more than", problem, StringComparison.Ordinal);
        // The kind only labels the row in the test output; this line reads it so that the
        // parameter counts as used.
        Assert.False(string.IsNullOrEmpty(kind));
    }

    [Fact]
    public void A_level_at_its_bounds_is_taken()
    {
        var problems = new List<string>();
        // Both limits are met exactly and in the same file, which pins them as inclusive: a check
        // that refused a count equal to its limit would fail here.
        var part = "\"coins\": " + Points(LevelFileLimits.MaxCoins) + ", \"shapes\": [ { \"paths\": [" + Points(LevelFileLimits.MaxEntries) + "] } ]";

        var data = LevelFile.Parse("{" + Ends + "," + part + "}", problems);

        Assert.Empty(problems);
        Assert.Equal(LevelFileLimits.MaxCoins, data!.Coins.Count);
    }

    /// <summary>
    /// Writes a JSON list of points on a grid 100 wide, so no two are equal: entry 250 becomes [50,
    /// 2]. The same text serves as a coin list and as one outline path. A count of zero gives an
    /// empty list.
    /// </summary>
    private static string Points(int count) =>
        "[" + string.Join(",", Enumerable.Range(0, count).Select(i => $"[{i % 100}, {i / 100}]")) + "]";

    [Fact]
    public void Bad_parts_are_reported_and_left_out_while_the_rest_is_kept()
    {
        var problems = new List<string>();
        // Each mistake here costs only its own part. "colour" is an unknown field, "mud" is not
        // among the materials, which hold only "ice", "red" is not accepted as a colour, and a
        // path of two points encloses no area.
        var data = LevelFile.Parse("""
            {
              "start": [0, 1], "finish": { "position": [5, 1] }, "colour": 3,
              "materials": { "ice": { "friction": 0.02 } },
              "shapes": [
                { "name": "Good", "paths": [[[0, 0], [1, 0], [1, 1]], [[0, 0], [1, 0]]], "material": "mud", "color": "red" },
                { "name": "Line", "paths": [[[0, 0], [1, 0]]] }
              ]
            }
            """, problems)!;

        Assert.NotNull(data);
        // "Line" has no path left once its two-point path is dropped, so the shape goes too.
        // "Good" keeps its three-point path and loses the other.
        var shape = Assert.Single(data.Shapes);
        Assert.Single(shape.Paths);
        Assert.Null(shape.Material);
        Assert.Null(shape.Color);
        Assert.Contains(problems, p => p.Contains("'colour'", StringComparison.Ordinal));
        // Messages about a shape carry its name, not its index, so the checks look for the end of
        // the quoted name followed by the field.
        Assert.Contains(problems, p => p.Contains("Good'.material", StringComparison.Ordinal) && p.Contains("mud", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Good'.color", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Line'.paths", StringComparison.Ordinal));
    }

    [Fact]
    public void Registration_skips_a_broken_file_and_a_stray_name_and_keeps_the_shipped_levels()
    {
        var folder = Directory.CreateTempSubdirectory("parball-levels-");
        try
        {
            var levels = Directory.CreateDirectory(Path.Combine(folder.FullName, GameScenes.LevelsFolderName));
            File.WriteAllText(Path.Combine(folder.FullName, "Localization.csv"), "key,Russian,English\n");
            // A real level is copied in before the override below, so that one of the three files
            // is expected to register.
            File.Copy(Path.Combine(GameScenes.LevelsFolder, "Level0_1.json"), Path.Combine(levels.FullName, "Level0_1.json"));
            File.WriteAllText(Path.Combine(levels.FullName, "Level0_2.json"), "{ not json");
            // An empty object under a name outside the shipped levels: it must be reported in the
            // log and must not add to the count.
            File.WriteAllText(Path.Combine(levels.FullName, "Level9_9.json"), "{}");
            Parball.Runtime.Storage.ContentFolder.Override(folder.FullName);
            var errors = new List<string>();
            // Messages of every log level are collected, since the handler ignores the level.
            Log.MessageLogged += (level, message) => errors.Add(message);

            var manager = new SceneManager();
            // RegisterAll returns how many levels it registered, here Level0_1 alone out of three
            // files.
            Assert.Equal(1, GameScenes.RegisterAll(manager));
            Assert.True(manager.IsRegistered("Level0_1"));
            Assert.False(manager.IsRegistered("Level0_2"));
            Assert.Contains(errors, e => e.Contains("Level0_2.json", StringComparison.Ordinal));
            Assert.Contains(errors, e => e.Contains("Level9_9.json", StringComparison.Ordinal));
            Assert.False(GameScenes.OpenLevel(manager, "Menu"));
        }
        finally
        {
            // Runs when an assertion fails as well, and has to be recursive because the folder
            // holds the levels folder and its files.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void One_refused_level_file_leaves_every_other_level_registered()
    {
        var folder = Directory.CreateTempSubdirectory("parball-levels-");
        try
        {
            var levels = Directory.CreateDirectory(Path.Combine(folder.FullName, GameScenes.LevelsFolderName));
            File.WriteAllText(Path.Combine(folder.FullName, "Localization.csv"), "key,Russian,English\n");
            File.Copy(Path.Combine(GameScenes.LevelsFolder, "Level0_1.json"), Path.Combine(levels.FullName, "Level0_1.json"));
            // The three bad entries fail at different stages: a null list, a list over its bound,
            // and a directory that bears a level file's name and so cannot be read as a file.
            File.WriteAllText(Path.Combine(levels.FullName, "Level0_2.json"), "{" + Ends + ", \"shapes\": null }");
            File.WriteAllText(Path.Combine(levels.FullName, "Level0_3.json"), "{" + Ends + ", \"coins\": " + Points(20_000) + " }");
            Directory.CreateDirectory(Path.Combine(levels.FullName, "Level0_4.json"));
            Parball.Runtime.Storage.ContentFolder.Override(folder.FullName);
            var errors = new List<string>();
            Log.MessageLogged += (level, message) => errors.Add(message);

            var manager = new SceneManager();
            Assert.Equal(1, GameScenes.RegisterAll(manager));
            Assert.True(manager.IsRegistered("Level0_1"));
            // The expected values follow the order of the scene ids: only Level0_1 stays
            // available.
            Assert.Equal([false, true, true, true], new[] { SceneId.Level0_1, SceneId.Level0_2, SceneId.Level0_3, SceneId.Level0_4 }.Select(GameScenes.IsUnavailable));
            // Single and not Contains, so a refusal that is logged twice fails the test.
            Assert.Single(errors, e => e.Contains("Level0_2.json: field 'shapes' is null", StringComparison.Ordinal));
            Assert.Single(errors, e => e.Contains("Level0_3.json: field 'coins' has 20000 entries", StringComparison.Ordinal));
            Assert.Single(errors, e => e.Contains("Level0_4.json", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Every_level_of_the_first_group_has_a_file_that_reads_cleanly()
    {
        foreach (var scene in LevelCatalog.GetGroupScenes()[LevelGroup.Group0])
        {
            var problems = new List<string>();
            Assert.NotNull(LevelFile.Read(GameScenes.LevelPath(scene), problems));
            // Data alone is not enough, because a file with dropped parts also returns data; the
            // empty list shows that nothing was left out.
            Assert.Empty(problems);
        }
    }
}
