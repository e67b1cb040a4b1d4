namespace Parball.Game.Services.Remote;

/// <summary>How long the client waits for the server and how often it tries again.</summary>
/// <param name="RequestTimeout">One attempt's limit.</param>
/// <param name="Attempts">Tries per request, the first included.</param>
/// <param name="FirstRetryPause">The pause before the second try; it doubles before each later one.</param>
/// <param name="OutboxRetryInterval">How soon queued work is tried again after the server could not be reached.</param>
public sealed record ServicesTiming(TimeSpan RequestTimeout, int Attempts, TimeSpan FirstRetryPause, TimeSpan OutboxRetryInterval)
{
    public static ServicesTiming Default { get; } = new(TimeSpan.FromSeconds(10), 3, TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(30));
}
