/*
 * Checks MyFloat, a number kept as a shifted value plus the random offset that shifts it, so that
 * the value read is RawValue minus RawOffset. Conversions and increments draw an offset from
 * RandomSource, while FromRaw takes both fields as given. The random source is static, which is
 * why the class resets shared state around each test.
 */
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Rules;

[Collection(StaticStateCollection.Name)]
public sealed class MyFloatTests : IDisposable
{
    public MyFloatTests() => StaticStateCollection.Reset();

    public void Dispose() => StaticStateCollection.Reset();

    [Fact]
    public void Stored_field_is_the_value_shifted_by_a_whole_offset_in_range()
    {
        // Offsets are random, so one pass proves little. Whole offsets within this range also keep
        // the float subtraction exact.
        for (var i = 0; i < 200; i++)
        {
            MyFloat seven = 7;
            Assert.Equal(7f, seven.Value);
            Assert.Equal(seven.RawValue - seven.RawOffset, seven.Value);
            Assert.InRange(seven.RawOffset, -1000f, 999f);
            Assert.Equal(MathF.Round(seven.RawOffset), seven.RawOffset);
        }
    }

    [Fact]
    public void Two_numbers_made_from_the_same_value_are_stored_differently()
    {
        var stored = Enumerable.Range(0, 20).Select(_ => new MyFloat(7).RawValue).Distinct().Count();

        Assert.True(stored > 1, "twenty masks of 7 all stored the same field");
    }

    [Fact]
    public void Increment_reads_one_more_and_draws_a_new_offset()
    {
        // A fixed seed makes the draws repeatable, so the two offsets cannot match by chance on
        // some runs.
        RandomSource.Seed(11);
        MyFloat steps = 7;
        // MyFloat is a value type, so this copy keeps the old offset when steps changes.
        var before = steps;

        steps++;

        Assert.Equal(8f, steps.Value);
        Assert.NotEqual(before.RawOffset, steps.RawOffset);
    }

    [Fact]
    public void The_all_zero_record_reads_zero()
    {
        // Array elements skip every constructor and conversion, leaving both fields zero, and 0 -
        // 0 must still read as 0.
        var unassigned = new MyFloat[3];

        Assert.Equal(0f, unassigned[1].Value);
        Assert.True(unassigned[1] == 0);
        Assert.Equal(0f, MyFloat.FromRaw(0, 0).Value);
    }

    [Fact]
    public void Arithmetic_and_comparisons_work_on_plain_values()
    {
        MyFloat a = 12;
        MyFloat b = 5;

        Assert.Equal(17f, (a + b).Value);
        Assert.Equal(7f, (a - b).Value);
        Assert.Equal(15f, (a + 3).Value);
        // The decrement changes a itself, so the comparisons below see 11 rather than 12.
        Assert.Equal(11f, (--a).Value);
        Assert.True(b < a && a > b && b <= 5 && b >= 5 && b < 6 && b > 4);
        Assert.True(b != 5.5f);
        // A NaN equals a NaN here, unlike plain float comparison.
        var notANumber = float.NaN;
        Assert.True(new MyFloat(notANumber) == notANumber);
    }

    [Fact]
    public void Raw_fields_survive_a_round_trip_unchanged()
    {
        // -288 - (-300) = 12. Neither field may be masked again on the way in.
        var restored = MyFloat.FromRaw(-288f, -300f);

        Assert.Equal(12f, restored.Value);
        Assert.Equal(-288f, restored.RawValue);
        Assert.Equal(-300f, restored.RawOffset);
    }

    [Fact]
    public void Fields_are_declared_value_then_offset_for_the_save_format()
    {
        var fields = typeof(MyFloat).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);

        // Renaming, reordering or adding an instance field fails here, because the save format
        // depends on this layout.
        Assert.Equal(["_value", "_offset"], fields.Select(f => f.Name));
        Assert.All(fields, f => Assert.Equal(typeof(float), f.FieldType));
    }
}
