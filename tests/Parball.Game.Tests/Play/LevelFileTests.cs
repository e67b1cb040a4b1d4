using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Play;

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
        var problems = new List<string>();
        Assert.Null(LevelFile.Parse(json, problems));
        Assert.Contains(problems, p => p.Contains(field, StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_parts_are_reported_and_left_out_while_the_rest_is_kept()
    {
        var problems = new List<string>();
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
        var shape = Assert.Single(data.Shapes);
        Assert.Single(shape.Paths);
        Assert.Null(shape.Material);
        Assert.Null(shape.Color);
        Assert.Contains(problems, p => p.Contains("'colour'", StringComparison.Ordinal));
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
            File.Copy(Path.Combine(GameScenes.LevelsFolder, "Level0_1.json"), Path.Combine(levels.FullName, "Level0_1.json"));
            File.WriteAllText(Path.Combine(levels.FullName, "Level0_2.json"), "{ not json");
            File.WriteAllText(Path.Combine(levels.FullName, "Level9_9.json"), "{}");
            Parball.Runtime.Storage.ContentFolder.Override(folder.FullName);
            var errors = new List<string>();
            Log.MessageLogged += (level, message) => errors.Add(message);

            var manager = new SceneManager();
            Assert.Equal(1, GameScenes.RegisterAll(manager));
            Assert.True(manager.IsRegistered("Level0_1"));
            Assert.False(manager.IsRegistered("Level0_2"));
            Assert.Contains(errors, e => e.Contains("Level0_2.json", StringComparison.Ordinal));
            Assert.Contains(errors, e => e.Contains("Level9_9.json", StringComparison.Ordinal));
            Assert.False(GameScenes.OpenLevel(manager, "Menu"));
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
            Assert.Empty(problems);
        }
    }
}
