using Parball.Game.Menus;

namespace Parball.Game.Data;

/// <summary>
/// Whether the last attempt to write the save reached the disk. A full or read-only disk must
/// not be something only the log knows: the player is told once when saving starts to fail, and
/// a marker stays on screen until a save goes through again.
/// </summary>
public static class SaveHealth
{
    /// <summary>The localization key of the one message shown when saving starts to fail.</summary>
    public const string FailedMessageKey = "SaveFailedMessage";

    /// <summary>The localization key of the marker's text.</summary>
    public const string MarkerKey = "SaveFailedMarker";

    /// <summary>True from a failed save until the next one that succeeds.</summary>
    public static bool IsFailing { get; private set; }

    /// <summary>How many saves failed in this run; the marker and tests read it.</summary>
    public static int FailureCount { get; private set; }

    internal static void Failed()
    {
        FailureCount++;
        if (IsFailing)
        {
            return;
        }

        IsFailing = true;
        PendingMessages.Show(FailedMessageKey);
    }

    internal static void Succeeded() => IsFailing = false;

    public static void Reset()
    {
        IsFailing = false;
        FailureCount = 0;
    }
}
