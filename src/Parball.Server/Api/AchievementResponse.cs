/*
 * Serves both the achievement list and a report's answer, where Percent is the store's value.
 */
namespace Parball.Server.Api;

public sealed record AchievementResponse(string Id, double Percent);
