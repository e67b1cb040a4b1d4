namespace Parball.Game.Data;

/// <summary>
/// A seam for the kill tests of the real executable: with <c>PARBALL_PAUSE_BEFORE_UPLOAD=N</c> in
/// the environment, the N-th save of the run stops the game for good right after the save file
/// was written and before its upload was asked for, and says so in one line on standard output,
/// so a test can kill the process in exactly that window. Unset, it costs one check per save.
/// </summary>
internal static class UploadPause
{
    public const string EnvironmentVariable = "PARBALL_PAUSE_BEFORE_UPLOAD";

    /// <summary>The line printed when the game stops there.</summary>
    public const string PausedLine = "parball: paused between a save and its upload";

    private static readonly int PauseAt =
        int.TryParse(Environment.GetEnvironmentVariable(EnvironmentVariable), out var number) ? number : 0;

    private static int _saves;

    public static void Reached()
    {
        if (PauseAt <= 0 || ++_saves != PauseAt)
        {
            return;
        }

        Console.Out.WriteLine(PausedLine);
        Console.Out.Flush();
        // Meant to hang: the test's kill is the only way out.
        using var never = new ManualResetEventSlim(initialState: false);
        never.Wait();
    }
}
