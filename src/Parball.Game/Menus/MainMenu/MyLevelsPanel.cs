using Parball.Game.Editor;
using Parball.Runtime.Core;

namespace Parball.Game.Menus.MainMenu;

/// <summary>
/// "My levels": the player's own levels from the levels folder in the data folder, read again
/// each time the panel opens, so a level saved in the editor meanwhile is there. A file that is
/// no level gets a line saying so; an empty folder gets the hint how to make one.
/// </summary>
public sealed class MyLevelsPanel : Component
{
    public Entity? List { get; set; }

    /// <summary>The entries the list shows now.</summary>
    public IReadOnlyList<PlayerLevelEntry> Entries { get; private set; } = [];

    public void Refresh()
    {
        if (List is null)
        {
            return;
        }

        foreach (var row in List.Children.ToList())
        {
            row.Destroy();
        }

        Entries = PlayerLevels.Entries();
        if (Entries.Count == 0)
        {
            MyLevelsRowTemplate.Hint(List);
            return;
        }

        foreach (var entry in Entries)
        {
            MyLevelsRowTemplate.Row(List, entry, Play);
        }
    }

    /// <summary>Plays a level of the list; one gone or broken since the list was read shows its line instead.</summary>
    public void Play(string name)
    {
        if (!PlayerLevelPlay.Start(name))
        {
            Refresh();
        }
    }

    protected override void OnEnable() => Refresh();
}
