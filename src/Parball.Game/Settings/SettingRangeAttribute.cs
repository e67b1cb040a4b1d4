namespace Parball.Game.Settings;

/// <summary>
/// The values a numeric setting may take, both ends included. A value outside, or one that is
/// not a finite number, is refused when the file is read (the key keeps its built-in value) and
/// is never written back.
/// </summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = false)]
public sealed class SettingRangeAttribute(double minimum, double maximum) : Attribute
{
    public double Minimum { get; } = minimum;

    public double Maximum { get; } = maximum;
}
