namespace Parball.Game.Rules;

/// <summary>One value of an enumeration as a number and a name, plus listings of all values.</summary>
public sealed class EnumValues
{
    public EnumValues(int number, string name)
    {
        Number = number;
        Name = name;
    }

    public int Number { get; }

    public string Name { get; }

    /// <summary>
    /// Every value of <typeparamref name="TEnum"/> in ascending numeric order, whatever order the
    /// declaration uses (the scene list declares the first group's levels first although their
    /// numbers are the highest).
    /// </summary>
    public static IReadOnlyList<TEnum> GetValues<TEnum>()
        where TEnum : struct, Enum
    {
        var values = Enum.GetValues<TEnum>();
        // Enum.GetValues orders by the unsigned bit pattern, which would put negative values last.
        Array.Sort(values, (a, b) => Convert.ToInt64(a).CompareTo(Convert.ToInt64(b)));
        return values;
    }

    /// <summary>One record per value of <typeparamref name="TEnum"/>, in the order of <see cref="GetValues{TEnum}"/>.</summary>
    public static IReadOnlyList<EnumValues> GetEntries<TEnum>()
        where TEnum : struct, Enum
    {
        var values = GetValues<TEnum>();
        var entries = new EnumValues[values.Count];
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i] = new EnumValues(Convert.ToInt32(values[i]), values[i].ToString());
        }

        return entries;
    }
}
