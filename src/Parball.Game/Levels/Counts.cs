using System.Globalization;

namespace Parball.Game.Levels;

/// <summary>Numbers with their noun, singular or plural as English wants: "1 throw", "2 throws", "0 plays".</summary>
public static class Counts
{
    /// <summary>The count and <paramref name="thing"/>, with an "s" unless the count is one.</summary>
    public static string Of(int count, string thing) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + (count == 1 ? thing : thing + "s");
}
