namespace Parball.Bench;

/// <summary>One level's row of <c>bench/gate-baseline.json</c>: what the gate holds it to.</summary>
public sealed record GateBaseline(double BytesPerFrame, double TimeRatio);
