/*
 * Gives the entity a fixed size and a left-aligned horizontal layout group, which places whatever
 * tiles are later added as its children; Build adds none itself and keeps no state, so one
 * instance can be shared.
 */
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using Parball.Runtime.Ui.Layout;

namespace Parball.Game.Menus.MainMenu;

/// <summary>One row of a menu grid: two tiles side by side.</summary>
public sealed class GridRowTemplate : ITemplate
{
    public static GridRowTemplate Instance { get; } = new();

    public string Name => "Row";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<RectTransform>().SizeDelta = MenuLayout.RowSize;
        var row = root.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = MenuLayout.TileSpacing;
        row.ChildAlignment = ChildAlignment.MiddleLeft;
    }
}
