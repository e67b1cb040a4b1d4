/*
 * Body of a progress report; Percent is nullable so a missing value isn't read as 0.
 */
namespace Parball.Server.Api;

public sealed record ProgressRequest(double? Percent);
