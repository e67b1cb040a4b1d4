/*
 * Checks that each achievement role has its title and description text in the default localization
 * table, which must be loaded before its keys are looked up.
 */
using Parball.Game.Services;
using Parball.Runtime.Localization;

namespace Parball.Game.Tests.Services;

[Collection(StaticStateCollection.Name)]
public sealed class AchievementTextsTests : IDisposable
{
    public AchievementTextsTests() => StaticStateCollection.Reset();

    public void Dispose() => StaticStateCollection.Reset();

    [Fact]
    public void Every_role_has_its_title_and_description_in_the_shipped_table()
    {
        Assert.True(Localization.Load(Localization.DefaultTableName));

        // Collects the absent keys instead of stopping at the first, so a failure names them
        // together.
        var missing = AchievementRoles.All
            .SelectMany(role => new[] { role.NameKey, role.DescriptionKey })
            .Where(key => !Localization.HasKey(key))
            .ToList();

        Assert.Empty(missing);
    }
}
