/*
 * Checks that the JSON view of a player record stays parseable when a stored float is NaN or
 * infinite: JSON has no number for these, so they must come out as strings while ordinary values
 * stay numbers.
 */
using System.Text.Json;
using Parball.Game.Data;
using Parball.Game.Rules;

namespace Parball.Game.Tests.Data;

[Collection(StaticStateCollection.Name)]
public sealed class PlayerDataJsonTests
{
    [Fact]
    public void Numbers_json_cannot_hold_are_shown_as_text_and_the_rest_still_prints()
    {
        // An offset of 0 leaves value minus offset non-finite, so the formatter meets NaN itself
        // and not a masked count.
        var record = new PlayerDataSaved { RawCoins = MyFloat.FromRaw(float.NaN, 0f) };
        record.ProgressGameLevels.Add(new PlayerDataSaved.ProgressGameLevel(SceneId.Level1_2)
        {
            RawStepCount = MyFloat.FromRaw(float.PositiveInfinity, 0f),
            RawCoins = MyFloat.FromRaw(float.NegativeInfinity, 0f),
            EndGameCount = 2,
        });

        using var json = JsonDocument.Parse(PlayerDataJson.Format(record));

        var root = json.RootElement;
        var level = root.GetProperty("progressGameLevels")[0];
        Assert.Equal("NaN", root.GetProperty("coins").GetString());
        Assert.Equal("Infinity", level.GetProperty("stepCount").GetString());
        Assert.Equal("-Infinity", level.GetProperty("coins").GetString());
        Assert.Equal(2, level.GetProperty("endGameCount").GetSingle());
    }
}
