/*
 * Body of a score submission; the board comes from the route, the player from the token.
 */
namespace Parball.Server.Api;

public sealed record ScoreRequest(long Score);
