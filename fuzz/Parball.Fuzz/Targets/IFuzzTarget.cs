namespace Parball.Fuzz.Targets;

/// <summary>
/// One reader the outside world can reach. <see cref="Run"/> swallows the reader's own refusal
/// of bad input; anything else that escapes it is a finding.
/// </summary>
public interface IFuzzTarget
{
    string Name { get; }

    /// <summary>Well-formed inputs to start mutating from.</summary>
    IReadOnlyList<byte[]> Seeds();

    /// <returns>A short label of the outcome; the bounded run keeps inputs that reach a label it has not seen.</returns>
    string Run(ReadOnlySpan<byte> input);
}
