/*
 * Checks how scene and group names are turned into enum values and numbers, and how enum values
 * are listed. Parsing takes exact names and falls back to Menu or Group0 for anything else, so a
 * caller cannot tell a bad name from a real Menu or Group0.
 */
using Parball.Game.Rules;

namespace Parball.Game.Tests.Rules;

public sealed class SceneNamesTests
{
    /// <summary>
    /// Level2_16 splits into group 2 and number 16. Menu has no such parts and gives Group0 and 0.
    /// </summary>
    [Theory]
    [InlineData(SceneId.Level0_5, LevelGroup.Group0, 5)]
    [InlineData(SceneId.Level0_1, LevelGroup.Group0, 1)]
    [InlineData(SceneId.Level1_5, LevelGroup.Group1, 5)]
    [InlineData(SceneId.Level2_16, LevelGroup.Group2, 16)]
    [InlineData(SceneId.Menu, LevelGroup.Group0, 0)]
    public void Group_and_number_come_from_the_name(SceneId scene, LevelGroup group, int number)
    {
        Assert.Equal(group, scene.GetGroup());
        Assert.Equal(number, scene.GetNumberInGroup());
    }

    /// <summary>
    /// Enum.TryParse would trim the space, read "5" as a number and combine the comma list, so
    /// these cases guard against swapping it in.
    /// </summary>
    [Theory]
    [InlineData("Level2_17", SceneId.Level2_17)]
    [InlineData("Level0_3", SceneId.Level0_3)]
    [InlineData("Menu", SceneId.Menu)]
    [InlineData("level1_1", SceneId.Menu)]
    [InlineData("LEVEL1_1", SceneId.Menu)]
    [InlineData(" Level1_1", SceneId.Menu)]
    [InlineData("5", SceneId.Menu)]
    [InlineData("Level1_1,Level1_2", SceneId.Menu)]
    [InlineData("", SceneId.Menu)]
    [InlineData(null, SceneId.Menu)]
    public void ParseScene_accepts_exact_names_only(string? text, SceneId expected) =>
        Assert.Equal(expected, SceneNames.ParseScene(text));

    [Fact]
    public void Level2_17_parses_to_value_34() => Assert.Equal(34, (int)SceneNames.ParseScene("Level2_17"));

    /// <summary>
    /// Group6 is accepted, while Group7 has the right shape but falls back because no such name
    /// exists.
    /// </summary>
    [Theory]
    [InlineData("Group2", LevelGroup.Group2)]
    [InlineData("Group6", LevelGroup.Group6)]
    [InlineData("group2", LevelGroup.Group0)]
    [InlineData("2", LevelGroup.Group0)]
    [InlineData("Group7", LevelGroup.Group0)]
    public void ParseGroup_accepts_exact_names_only(string text, LevelGroup expected) =>
        Assert.Equal(expected, GroupNames.ParseGroup(text));

    [Fact]
    public void All_scene_values_come_in_ascending_numeric_order()
    {
        var values = EnumValues.GetValues<SceneId>();
        var entries = EnumValues.GetEntries<SceneId>();

        Assert.Equal(40, values.Count);
        Assert.Equal([SceneId.Menu, SceneId.Level1_1], values.Take(2));
        Assert.Equal(SceneId.Level0_5, values[^1]);
        Assert.Equal(values.Select(v => (int)v).Order(), values.Select(v => (int)v));
        // Level0_1 has the number 35, right after Level2_17 at 34, so the Level0 scenes sort last
        // despite their names.
        Assert.Equal((35, "Level0_1"), (entries[35].Number, entries[35].Name));
    }

    /// <summary>
    /// Enum.GetValues orders by unsigned value and would put -2 last, so this enum shows that
    /// EnumValues sorts by signed value.
    /// </summary>
    private enum Signed
    {
        Minus = -2,
        Zero = 0,
        Plus = 3,
    }

    [Fact]
    public void Negative_values_come_first() =>
        Assert.Equal([Signed.Minus, Signed.Zero, Signed.Plus], EnumValues.GetValues<Signed>());
}
