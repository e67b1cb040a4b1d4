using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.MainMenu;

/// <summary>One of the menu's two grids: the panel that holds it, the container its rows go into, and the templates of a row and a tile.</summary>
public sealed class GridPanelOptions
{
    public GridPanelOptions(Entity panel, Entity gridView, ITemplate rowTemplate, ITemplate infoTemplate)
    {
        Panel = panel ?? throw new ArgumentNullException(nameof(panel));
        GridView = gridView ?? throw new ArgumentNullException(nameof(gridView));
        RowTemplate = rowTemplate ?? throw new ArgumentNullException(nameof(rowTemplate));
        InfoTemplate = infoTemplate ?? throw new ArgumentNullException(nameof(infoTemplate));
    }

    /// <summary>Shown while this grid is on screen.</summary>
    public Entity Panel { get; }

    /// <summary>Parent of the rows: the content of the panel's scroll view.</summary>
    public Entity GridView { get; }

    public ITemplate RowTemplate { get; }

    /// <summary>One tile, carrying a group or level tile component and a button.</summary>
    public ITemplate InfoTemplate { get; }

    public string name => Panel.Name;

    public void SetActive(bool active) => Panel.SetActive(active);

    /// <summary>
    /// Whether the way back from this panel is open: its back button can be pressed (a panel
    /// without one may always be left). Esc goes back only where the button would.
    /// </summary>
    public bool CanGoBack() =>
        Panel.Find(MenuScene.BackButtonName)?.GetComponent<Button>() is not { } back || back.Interactable;
}
