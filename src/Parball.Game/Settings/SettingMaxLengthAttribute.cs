namespace Parball.Game.Settings;

/// <summary>The most characters a text setting may hold; a longer one is refused as out of range.</summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = false)]
public sealed class SettingMaxLengthAttribute(int length) : Attribute
{
    public int Length { get; } = length;
}
