namespace Parball.Fuzz.Bounded;

/// <summary>An input that crashed a target, took too long or took too much memory.</summary>
public sealed record FuzzFinding(string Kind, string Detail, byte[] Input)
{
    public override string ToString() => $"{Kind}: {Detail} (input of {Input.Length} bytes: {Convert.ToBase64String(Input.AsSpan(0, Math.Min(Input.Length, 96)))}…)";
}
