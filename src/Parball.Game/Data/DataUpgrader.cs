namespace Parball.Game.Data;

/// <summary>Runs the data upgrades each time the menu completes its start-up, then saves.</summary>
public static class DataUpgrader
{
    public static IReadOnlyList<DataUpgrade> Upgrades { get; } = [new Upgrade115(), new Upgrade116()];

    /// <summary>
    /// How the upgraded record is saved: through the menu once it exists (its save with an action
    /// that does nothing), through <see cref="SaveStorage.Save"/> until then.
    /// </summary>
    public static Action SaveAfterUpgrades { get; set; } = SaveStorage.Save;

    /// <summary>Every step in ascending order (ties keep list order), then a save, whether or not any step ran.</summary>
    public static void RunUpgrades()
    {
        foreach (var upgrade in Upgrades.OrderBy(upgrade => upgrade.Order))
        {
            upgrade.TryApply();
        }

        SaveAfterUpgrades();
    }

    public static void Reset() => SaveAfterUpgrades = SaveStorage.Save;
}
