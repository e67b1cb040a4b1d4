namespace Parball.Bench;

/// <summary>What the performance gate measured of one level in this run.</summary>
public sealed record GateFigure(string Level, double BytesPerFrame, double FrameMicroseconds, double TimeRatio);
