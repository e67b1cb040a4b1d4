namespace Parball.Server.Api;

/// <summary>The device token is shown this once; the server keeps only its hash.</summary>
public sealed record SignUpResponse(string Token, ProfileResponse Profile);
