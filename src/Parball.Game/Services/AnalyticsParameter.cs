namespace Parball.Game.Services;

/// <summary>One named value of an analytics event: a text, a whole number or a double.</summary>
public sealed class AnalyticsParameter
{
    private AnalyticsParameter(string name, object value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A <see cref="string"/>, a <see cref="long"/> or a <see cref="double"/>.</summary>
    public object Value { get; }

    public static AnalyticsParameter Text(string name, string value) => new(name, value);

    public static AnalyticsParameter Integer(string name, long value) => new(name, value);

    public static AnalyticsParameter Double(string name, double value) => new(name, value);

    public override string ToString() => Name + " = " + Convert.ToString(Value, System.Globalization.CultureInfo.InvariantCulture);
}
