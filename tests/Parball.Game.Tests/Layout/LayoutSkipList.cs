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
        ("", "MenuCanvas/StartPanel/SettingsButton", LayoutFault.Unlabelled,
            "the Settings button's label is missing; it is being put back with the menu flow"),
        ("open levels of", "LevelTile/LevelNameText — its words run into MenuCanvas/LevelsPanel/ScrollView/GridView/Row/LevelTile/BonusPanel/CoinsText", LayoutFault.Overlap,
            "a bonus level tile's number sits under its coins; the bonus tile is being laid out again with the menu flow"),
        ("first start", "Training/TrainingMenuStage1/Hint/", LayoutFault.Overlap,
            "the lesson's hint bubble sits over the row of menu buttons; placing hint bubbles is being reworked with the menu flow"),
        ("level", "Training/TrainingStage2/Hint/", LayoutFault.Overlap,
            "the level lesson's hint bubble stays up over the pause menu and the result; placing hint bubbles is being reworked with the menu flow"),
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
