/*
 * Derives new fuzz inputs from existing ones. Mutate copies its input, applies a few random edits
 * through MutateOnce and cuts the result to maxLength, so the caller's arrays stay unchanged.
 * Every choice, Next included, draws from one seeded generator, so adding or reordering a draw
 * changes all that follow for a given seed. That generator is not synchronized, so one thread at a
 * time may use an instance.
 */
namespace Parball.Fuzz.Bounded;

/// <summary>
/// Blind byte mutations in the manner of the classic fuzzers: flips, interesting values, runs
/// inserted, cut and copied, and splices of two inputs, with the target's own tokens mixed in.
/// </summary>
public sealed class Mutator(int seed, IReadOnlyList<byte[]> tokens, int maxLength)
{
    private static readonly long[] Interesting = [0, 1, -1, 0x7F, 0x80, 0xFF, 0x7FFF, 0x8000, 0xFFFF, int.MaxValue, int.MinValue, uint.MaxValue, long.MaxValue];

    private readonly Random _random = new(seed);

    public int Next(int bound) => _random.Next(bound);

    public byte[] Mutate(byte[] input, byte[] other)
    {
        var data = new List<byte>(input);
        // Gives 1, 2, 4 or 8 edits with equal odds.
        var rounds = 1 << _random.Next(4);
        for (var round = 0; round < rounds; round++)
        {
            MutateOnce(data, other);
        }

        // Trimmed only after the last edit, so the list may exceed the limit in between.
        if (data.Count > maxLength)
        {
            data.RemoveRange(maxLength, data.Count - maxLength);
        }

        return [.. data];
    }

    private void MutateOnce(List<byte> data, byte[] other)
    {
        var at = data.Count == 0 ? 0 : _random.Next(data.Count);
        // A case whose guard fails falls to the default, which leaves empty data alone.
        switch (_random.Next(9))
        {
            case 0 when data.Count > 0:
                data[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when data.Count > 0:
                data[at] = (byte)_random.Next(256);
                break;
            case 2:
                WriteInteresting(data, at);
                break;
            case 3:
                data.InsertRange(at, RandomBytes(1 + _random.Next(16)));
                break;
            case 4 when data.Count > 1:
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + _random.Next(32)));
                break;
            case 5 when data.Count > 1:
                var start = _random.Next(data.Count);
                var length = Math.Min(data.Count - start, 1 + _random.Next(64));
                // Half the time 1 or 2 copies, otherwise up to 64, so one edit can add 64 * 64 =
                // 4096 bytes and build deep repetition.
                var copies = 1 + _random.Next(_random.Next(2) == 0 ? 2 : 64);
                var run = data.GetRange(start, length);
                for (var copy = 0; copy < copies; copy++)
                {
                    data.InsertRange(at, run);
                }

                break;
            case 6 when other.Length > 0:
                var from = _random.Next(other.Length);
                // Splice: the first at bytes stay and the tail of the other input, from its own
                // random offset, replaces the rest.
                data.RemoveRange(at, data.Count - at);
                data.AddRange(other.AsSpan(from).ToArray());
                break;
            case 7 when tokens.Count > 0:
                data.InsertRange(at, tokens[_random.Next(tokens.Count)]);
                break;
            default:
                if (data.Count > 0)
                {
                    data[at] = (byte)(data[at] + _random.Next(-35, 36));
                }

                break;
        }
    }

    private void WriteInteresting(List<byte> data, int at)
    {
        var value = Interesting[_random.Next(Interesting.Length)];
        var width = 1 << _random.Next(4);
        for (var i = 0; i < width; i++)
        {
            // Lowest byte first: 0x8000 at width 2 writes 00 80, at width 1 only 00. Bytes that
            // run past the end are appended, so this also works on empty data.
            var octet = (byte)(value >> (8 * i));
            if (at + i < data.Count)
            {
                data[at + i] = octet;
            }
            else
            {
                data.Add(octet);
            }
        }
    }

    private byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        _random.NextBytes(bytes);
        return bytes;
    }
}
