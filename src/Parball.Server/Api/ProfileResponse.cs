/*
 * The player's own profile, where EmailConsent follows from whether Email is set.
 */
namespace Parball.Server.Api;

public sealed record ProfileResponse(string PlayerId, string DisplayName, string? Email, bool EmailConsent);
