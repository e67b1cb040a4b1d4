namespace Parball.Game.Services;

/// <summary>The outcome of a game-services request. The numbers are the client's own.</summary>
public enum CloudRequestStatus
{
    Success = 1,
    TimeoutError = -1,
    InternalError = -2,
    AuthenticationError = -3,
    BadInputError = -4,
}
