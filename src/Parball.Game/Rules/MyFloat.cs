using System.Globalization;
using Parball.Runtime.Core;

namespace Parball.Game.Rules;

/// <summary>
/// A number that never sits in memory or in the save file as itself: it is kept shifted by a
/// random whole offset, so a memory scanner or a hex editor looking for "120 coins" finds nothing.
/// Every operation that yields a new number draws a new offset. The all-zero record reads 0, so
/// fields and arrays that were never assigned behave as zero.
/// </summary>
[Serializable]
public readonly struct MyFloat
{
    private readonly float _value;
    private readonly float _offset;

    public MyFloat(float value)
    {
        _offset = RandomSource.Range(-1000, 1000);
        _value = value + _offset;
    }

    private MyFloat(float rawValue, float rawOffset)
    {
        _value = rawValue;
        _offset = rawOffset;
    }

    /// <summary>The plain number.</summary>
    public float Value => _value - _offset;

    /// <summary>The stored (masked) field, for the save file's writer.</summary>
    internal float RawValue => _value;

    /// <summary>The stored offset, for the save file's writer.</summary>
    internal float RawOffset => _offset;

    /// <summary>Rebuilds a number exactly as the save file holds it, without re-masking.</summary>
    internal static MyFloat FromRaw(float rawValue, float rawOffset) => new(rawValue, rawOffset);

    public static implicit operator MyFloat(float value) => new(value);

    public static MyFloat operator +(MyFloat a, MyFloat b) => new(a.Value + b.Value);

    public static MyFloat operator -(MyFloat a, MyFloat b) => new(a.Value - b.Value);

    public static MyFloat operator +(MyFloat a, float b) => new(a.Value + b);

    public static MyFloat operator -(MyFloat a, float b) => new(a.Value - b);

    public static MyFloat operator ++(MyFloat a) => new(a.Value + 1);

    public static MyFloat operator --(MyFloat a) => new(a.Value - 1);

    public static bool operator <(MyFloat a, MyFloat b) => a.Value < b.Value;

    public static bool operator >(MyFloat a, MyFloat b) => a.Value > b.Value;

    public static bool operator <=(MyFloat a, MyFloat b) => a.Value <= b.Value;

    public static bool operator >=(MyFloat a, MyFloat b) => a.Value >= b.Value;

    public static bool operator <(MyFloat a, float b) => a.Value < b;

    public static bool operator >(MyFloat a, float b) => a.Value > b;

    public static bool operator <=(MyFloat a, float b) => a.Value <= b;

    public static bool operator >=(MyFloat a, float b) => a.Value >= b;

    // float.Equals rather than ==, so that a NaN compares equal to a NaN.
    public static bool operator ==(MyFloat a, float b) => a.Value.Equals(b);

    public static bool operator !=(MyFloat a, float b) => !(a == b);

    /// <summary>Two masked numbers are equal when their plain values are.</summary>
    public override bool Equals(object? obj) => obj is MyFloat other && Value.Equals(other.Value);

    public override int GetHashCode() => Value.GetHashCode();

    public override string ToString() => Value.ToString(CultureInfo.CurrentCulture);
}
