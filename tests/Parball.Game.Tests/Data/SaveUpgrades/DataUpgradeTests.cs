/*
 * Checks how DataUpgrader brings an older save record up to the running build. Each test sets the
 * build version and the version the record last reached, runs the upgrades, then looks at the
 * recorded step, the level results and the saving. The constructor swaps the save action for a
 * counter, so the theories write no file; the last test puts the default action back and reads the
 * real file.
 */
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Tests.Data.SaveFiles;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Data.SaveUpgrades;

[Collection(StaticStateCollection.Name)]
public sealed class DataUpgradeTests : IDisposable
{
    private readonly SaveTestState _state = new();
    private int _saves;

    public DataUpgradeTests() => DataUpgrader.SaveAfterUpgrades = () => _saves++;

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// Anything without a readable second piece gives 0: "1..16" has an empty one, "1.x" is no
    /// number, and "7" has none.
    /// </summary>
    [Theory]
    [InlineData("1.15", 15)]
    [InlineData("1.16.2", 16)]
    [InlineData("2.0", 0)]
    [InlineData("7", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("1.x", 0)]
    [InlineData("1..16", 0)]
    public void The_minor_number_is_the_second_piece_of_the_version(string? version, int minor)
    {
        Assert.Equal(minor, DataUpgrade.ParseMinor(version));
    }

    /// <summary>
    /// The build sets the limit: a record without a version reaches 1.15 on build 1.15.3 and stays
    /// null on 1.14.0. An unreadable record version is treated like an old one.
    /// </summary>
    [Theory]
    [InlineData(null, "1.16.0", "1.16")]
    [InlineData("", "1.16.0", "1.16")]
    [InlineData("1.14", "1.16.0", "1.16")]
    [InlineData("1.15", "1.16.0", "1.16")]
    [InlineData("1.16", "1.16.0", "1.16")]
    [InlineData(null, "1.15.3", "1.15")]
    [InlineData(null, "1.14.0", null)]
    [InlineData(null, "2", null)]
    [InlineData("oops", "1.16.0", "1.16")]
    public void Upgrades_record_the_last_step_the_build_allows(string? recorded, string build, string? expected)
    {
        ApplicationInfo.OverrideVersion(build);
        PlayerDataSaved.Current.LastUpgradeVersion = recorded;

        DataUpgrader.RunUpgrades();

        Assert.Equal(expected, PlayerDataSaved.Current.LastUpgradeVersion);
        // One save is expected in each case, even when no step applied.
        Assert.Equal(1, _saves);
    }

    /// <summary>
    /// From 1.14 the level list is emptied. From 1.15 all ten levels stay, but 3, 5, 16, 17, 18 and
    /// 36 lose their step count. From 1.16 nothing changes.
    /// </summary>
    [Theory]
    [InlineData("1.14", new int[0])]
    [InlineData("1.15", new[] { 1, 4, 6, 15 })]
    [InlineData("1.16", new[] { 1, 3, 4, 5, 6, 15, 16, 17, 18, 36 })]
    public void Level_results_are_dropped_or_reset_by_the_steps_the_record_missed(string recorded, int[] levelsKeepingSteps)
    {
        ApplicationInfo.OverrideVersion("1.16.0");
        var record = PlayerDataSaved.Current;
        record.LastUpgradeVersion = recorded;
        record.Coins = 80;
        record.BonusInfo.BounceCount = 2;
        int[] levels = [1, 3, 4, 5, 6, 15, 16, 17, 18, 36];
        foreach (var level in levels)
        {
            record.ProgressGameLevels.Add(new PlayerDataSaved.ProgressGameLevel((SceneId)level) { StepCount = 4, Coins = 9 });
        }

        DataUpgrader.RunUpgrades();

        // A step count still at 4 means the level was not reset. Coins are checked apart, since a
        // reset must leave them at 9.
        var kept = record.ProgressGameLevels.Where(progress => progress.StepCount == 4).Select(progress => progress.LevelID);
        Assert.Equal(levelsKeepingSteps, kept);
        Assert.All(record.ProgressGameLevels, progress => Assert.Equal(9, progress.Coins));
        Assert.Equal(recorded == "1.14" ? 0 : levels.Length, record.ProgressGameLevels.Count);
        Assert.Equal((80, 2), (record.Coins, record.BonusInfo.BounceCount));
    }

    [Fact]
    public void By_default_the_upgraded_record_is_saved_once_the_data_is_ready()
    {
        // Drops the counter set by the constructor, so the default save action runs.
        DataUpgrader.Reset();
        ApplicationInfo.OverrideVersion("1.16.0");
        LevelCatalog.IsDataReady = true;

        DataUpgrader.RunUpgrades();

        Assert.True(SaveStorage.TryReadFile(SaveStorage.GetSavePath(), out var saved, out _));
        Assert.Equal("1.16", saved!.LastUpgradeVersion);
    }
}
