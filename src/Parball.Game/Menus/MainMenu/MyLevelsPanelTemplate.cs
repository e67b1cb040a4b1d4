/*
 * Assembles a hidden panel whose list starts empty and returns the component that fills it.
 * Activating the panel's entity triggers that component's OnEnable, which clears the list and adds
 * a row per level, or the hint. The back button only runs the action passed in, so hiding the
 * panel is up to that action.
 */
using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using Parball.Runtime.Ui.Layout;

namespace Parball.Game.Menus.MainMenu;

/// <summary>Builds the "My levels" panel where the menu's other panels go: a heading, the way back and a scrolling list.</summary>
public static class MyLevelsPanelTemplate
{
    public const string PanelName = "MyLevelsPanel";
    public const string OpenButtonName = "MyLevelsButton";

    public static MyLevelsPanel Build(Entity root, Action back)
    {
        ArgumentNullException.ThrowIfNull(back);
        var panel = UiBuilder.Element(root, PanelName, MenuLayout.PanelSize);
        UiBuilder.Anchor(panel, Vector2.Zero, MenuLayout.PanelCenter, new Vector2(0.5f, 0.5f));
        panel.AddComponent<PanelEase>();

        var title = UiBuilder.LocalizedLabel(panel, "Title", "MyLevels.Title", UiTheme.HeadingFontSize, UiTheme.Ink, new Vector2(500f, 56f));
        UiBuilder.Anchor(title.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -MenuLayout.HeaderHeight / 2f), new Vector2(0.5f, 0.5f));
        // The offset places the button's centre: at 180 wide and centred on x = 100, it spans 10
        // to 190 from the panel's left edge.
        var backButton = MenuWidgets.PlacedButton(panel, MenuScene.BackButtonName, "Menu.Back", UiButtonStyle.Secondary, new Vector2(180f, 64f), new Vector2(0f, 1f), new Vector2(100f, -MenuLayout.HeaderHeight / 2f));
        backButton.SetClickListener(back);

        var viewport = UiBuilder.Element(panel, "ScrollView", MenuLayout.GridViewport);
        UiBuilder.Anchor(viewport, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0.5f, 0f));
        viewport.AddComponent<Mask>();
        var scroll = viewport.AddComponent<ScrollView>();

        // Zero width with anchors from 0 to 1 makes the list as wide as the viewport; the top
        // pivot makes it grow downward as the fitter adds height for its rows.
        var list = UiBuilder.Element(viewport, "List", Vector2.Zero);
        var listRect = list.GetComponent<RectTransform>()!;
        listRect.AnchorMin = new Vector2(0f, 1f);
        listRect.AnchorMax = new Vector2(1f, 1f);
        listRect.Pivot = new Vector2(0.5f, 1f);
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12f;
        column.Padding = new UiPadding(0f, 0f, 12f, 12f);
        column.ChildAlignment = ChildAlignment.UpperCenter;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = listRect;

        // Added while hidden, so the folder is first read when the panel opens, not with the menu.
        panel.SetActive(false);
        var component = panel.AddComponent<MyLevelsPanel>();
        // Must be set before the panel is first shown, because Refresh returns without reading the
        // folder while List is null.
        component.List = list;
        return component;
    }
}
