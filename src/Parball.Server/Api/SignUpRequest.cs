namespace Parball.Server.Api;

/// <summary>First contact: the name to show on boards and, only with consent, an e-mail address.</summary>
public sealed record SignUpRequest(string? DisplayName, string? Email, bool EmailConsent);
