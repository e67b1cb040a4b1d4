namespace Parball.Game.Rules;

public static class GroupNames
{
    private static readonly Dictionary<string, LevelGroup> _byName =
        Enum.GetValues<LevelGroup>().ToDictionary(group => group.ToString(), StringComparer.Ordinal);

    /// <summary>The group whose name is exactly <paramref name="text"/>; any other text means <see cref="LevelGroup.Group0"/>.</summary>
    public static LevelGroup ParseGroup(string? text) =>
        text is not null && _byName.TryGetValue(text, out var group) ? group : LevelGroup.Group0;
}
