namespace Parball.Raylib.Hosting;

/// <summary>The words an input script may use to talk to the host itself.</summary>
public static class HostCommands
{
    /// <summary><c>screenshot FILE</c>: writes the frame it runs on as PNG.</summary>
    public const string Screenshot = "screenshot";

    /// <summary><c>quit</c>: the game quits at the end of the frame.</summary>
    public const string Quit = "quit";

    public static IReadOnlyCollection<string> All { get; } = [Screenshot, Quit];
}
