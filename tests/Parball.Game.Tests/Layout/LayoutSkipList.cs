namespace Parball.Game.Tests.Layout;

/// <summary>
/// Faults the layout check finds that belong to work under way elsewhere. Each entry names the
/// screen (a prefix), a part of the fault's element path and detail, and the kind of fault, with why it is
/// left; an entry that no longer matches anything should be taken out.
/// </summary>
internal static class LayoutSkipList
{
    private static readonly (string Screen, string Element, string Kind, string Reason)[] Entries =
    [
    ];

    public static string? Reason(string screen, LayoutFault fault)
    {
        foreach (var entry in Entries)
        {
            if (screen.StartsWith(entry.Screen, StringComparison.Ordinal) && (fault.Element + " — " + fault.Detail).Contains(entry.Element, StringComparison.Ordinal) && fault.Kind == entry.Kind)
            {
                return entry.Reason;
            }
        }

        return null;
    }
}
