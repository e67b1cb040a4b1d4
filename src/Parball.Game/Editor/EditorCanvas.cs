using System.Globalization;
using System.Numerics;
using Parball.Game.Menus;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;
using Parball.Runtime.Ui;

namespace Parball.Game.Editor;

/// <summary>
/// The editor's controls over the level: the toolbox down the left, the commands along the top,
/// the property panel on the right and the status line at the bottom. Positions are canvas
/// units of the 1280 × 720 reference screen from its lower-left corner; the window test clicks
/// the toolbox by <see cref="ToolCentre"/>.
/// </summary>
public static class EditorCanvas
{
    public const float ToolWidth = 170f;
    public const float RowHeight = 34f;
    public const float PanelWidth = 300f;
    private const float SmallFont = 18f;

    /// <summary>The tools in the order the toolbox lists them: picking first, then every kind.</summary>
    public static IReadOnlyList<EditorTool> Tools { get; } =
        [EditorTool.Select, .. Enum.GetValues<ElementKind>().Select(kind => new EditorTool(kind))];

    /// <summary>The centre of a toolbox button: the tools first, then the three outlines.</summary>
    public static Vector2 ToolCentre(int row) => new(12f + (ToolWidth / 2f), 720f - 60f - (row * (RowHeight + 6f)));

    public static Vector2 CommandCentre(int column) => new(ToolWidth + 24f + 80f + (column * 166f), 720f - 26f);

    /// <summary>The centre of a panel row's − or + button on the reference screen; row 1 is the par.</summary>
    public static Vector2 PanelButtonCentre(int row, bool more) =>
        new(1280f - 8f - PanelWidth + (more ? PanelWidth - 28f : PanelWidth - 72f), 8f + PanelTop - (row * RowHeight));

    private const float PanelTop = 720f - 64f - 24f;

    private static Vector2 WatchSize => new(160f, RowHeight);

    /// <summary>The centre of "Watch", at the right end of the status line, on the reference screen.</summary>
    public static Vector2 WatchCentre => new(1280f - PanelWidth - 16f - (WatchSize.X / 2f) - 8f, 34f);

    /// <summary>The centre of "Menu", under the toolbox; there only when the editor was opened from the game.</summary>
    public static Vector2 MenuCentre => ToolCentre(Tools.Count + Enum.GetValues<ShapeOutline>().Length) - new Vector2(0f, 20f);

    public static string KindKey(ElementKind kind) => "Editor.Kind." + kind;

    public static void Build(Scene scene, EditorSession session)
    {
        var root = scene.CreateEntity("EditorCanvas");
        UiBuilder.MakeCanvas(root, sortOrder: 10);
        var controller = root.AddComponent<EditorController>();

        for (var i = 0; i < Tools.Count; i++)
        {
            var tool = Tools[i];
            var key = tool.Places is { } kind ? KindKey(kind) : "Editor.Tool.Select";
            var button = SmallButton(root, "Tool " + key, key, session.Tool == tool, new Vector2(ToolWidth, RowHeight), ToolCentre(i));
            button.SetClickListener(() => controller.ChooseTool(tool));
        }

        var outlines = Enum.GetValues<ShapeOutline>();
        for (var i = 0; i < outlines.Length; i++)
        {
            var outline = outlines[i];
            var button = SmallButton(root, "Outline " + outline, "Editor.Outline." + outline, session.Outline == outline, new Vector2(ToolWidth, RowHeight), ToolCentre(Tools.Count + i) - new Vector2(0f, 10f));
            button.SetClickListener(() => controller.ChooseOutline(outline));
        }

        (string Key, Action Act)[] commands =
        [
            ("Editor.Save", controller.Save), ("Editor.CheckPar", controller.CheckPar), ("Editor.Play", controller.TestPlay),
            ("Editor.Undo", controller.Undo), ("Editor.Redo", controller.Redo), (session.Editor.Grid.Enabled ? "Editor.GridOn" : "Editor.GridOff", controller.ToggleGrid),
        ];
        for (var i = 0; i < commands.Length; i++)
        {
            var act = commands[i].Act;
            SmallButton(root, "Command " + commands[i].Key, commands[i].Key, false, new Vector2(160f, RowHeight), CommandCentre(i)).SetClickListener(act);
        }

        if (session.ReturnScene is not null)
        {
            SmallButton(root, "Command Editor.Menu", "Editor.Menu", false, new Vector2(ToolWidth, RowHeight), MenuCentre).SetClickListener(controller.BackToMenu);
        }

        BuildPanel(root, session, controller);

        // Watching is offered beside the check's verdict while the level is the one it proved.
        var statusWidth = 1280f - ToolWidth - PanelWidth - 40f;
        if (session.WatchableProof is not null)
        {
            statusWidth -= WatchSize.X + 10f;
            SmallButton(root, "Command Editor.Watch", "Editor.Watch", true, WatchSize, WatchCentre).SetClickListener(controller.Watch);
        }

        var status = UiBuilder.Label(root, "Status", string.Empty, SmallFont, UiColor.White, new Vector2(statusWidth, 48f));
        status.Alignment = TextAlignment.MiddleLeft;
        status.Wrap = true;
        UiBuilder.Anchor(status.Entity, Vector2.Zero, new Vector2(ToolWidth + 24f, 10f), Vector2.Zero);
        controller.Status = status;
    }

    private static void BuildPanel(Entity root, EditorSession session, EditorController controller)
    {
        var panel = UiBuilder.Element(root, "Panel", new Vector2(PanelWidth, 720f - 64f));
        var back = panel.AddComponent<Image>();
        back.Color = new UiColor(30, 24, 40, 200);
        UiBuilder.Anchor(panel, new Vector2(1f, 0f), new Vector2(-8f, 8f), new Vector2(1f, 0f));

        var y = PanelTop;
        var editor = session.Editor;
        var document = session.Document;
        Line(panel, Localization.GetText("Editor.LevelName", document.Name), ref y);
        Row(panel, Localization.GetText("Editor.Par", document.Par), ref y, () => controller.Do(() => editor.SetPar(document.Par - 1)), () => controller.Do(() => editor.SetPar(document.Par + 1)));
        var limit = document.TimeLimit;
        Row(panel, limit > 0f ? Localization.GetText("Editor.TimeLimit", Number(limit)) : Localization.GetText("Editor.NoTimeLimit"), ref y,
            () => controller.Do(() => editor.SetTimeLimit(MathF.Max(0f, document.TimeLimit - 15f))), () => controller.Do(() => editor.SetTimeLimit(document.TimeLimit + 15f)));
        Row(panel, Localization.GetText("Editor.Group", document.Group), ref y, () => controller.Do(() => editor.SetGroup(document.Group - 1)), () => controller.Do(() => editor.SetGroup(document.Group + 1)));
        y -= 10f;

        var selection = editor.Selection;
        if (selection.Count == 0)
        {
            Line(panel, Localization.GetText("Editor.NothingSelected"), ref y);
            return;
        }

        var first = selection.Items[0];
        var what = Localization.GetText(KindKey(first.Kind));
        Line(panel, selection.Count == 1 ? what : Localization.GetText("Editor.SelectedMany", what, selection.Count), ref y);
        var p = document.PositionOf(first);
        Line(panel, Localization.GetText("Editor.Position", Number(p.X), Number(p.Y)), ref y);
        if (document.ShapeOf(first) is { } shape)
        {
            var material = shape.Material ?? Localization.GetText("Editor.MaterialDefault");
            var button = SmallButton(panel, "Material", "Editor.Material", false, new Vector2(PanelWidth - 24f, RowHeight - 4f), new Vector2(PanelWidth / 2f, y));
            SetLabel(button, Localization.GetText("Editor.Material", material));
            button.SetClickListener(controller.NextMaterial);
            y -= RowHeight;
        }

        if (first.Kind is not (ElementKind.Start or ElementKind.Coin))
        {
            Row(panel, Localization.GetText("Editor.Scale"), ref y, () => controller.Do(() => editor.ScaleSelection(0.8f)), () => controller.Do(() => editor.ScaleSelection(1.25f)));
        }

        foreach (var property in ElementProperties.Of(first.Kind))
        {
            var value = property.Get(document, first);
            var step = property.Step;
            Row(panel, Localization.GetText("Editor.Prop." + property.Key, Number(value)), ref y,
                () => controller.Do(() => editor.SetProperty(property.Key, property.Get(document, first) - step)),
                () => controller.Do(() => editor.SetProperty(property.Key, property.Get(document, first) + step)));
        }
    }

    private static void Line(Entity panel, string text, ref float y)
    {
        var label = UiBuilder.Label(panel, "Line", text, SmallFont, UiColor.White, new Vector2(PanelWidth - 24f, RowHeight));
        label.Alignment = TextAlignment.MiddleLeft;
        UiBuilder.Anchor(label.Entity, Vector2.Zero, new Vector2(12f, y), new Vector2(0f, 0.5f));
        y -= RowHeight;
    }

    private static void Row(Entity panel, string text, ref float y, Action less, Action more)
    {
        var label = UiBuilder.Label(panel, "Row", text, SmallFont, UiColor.White, new Vector2(PanelWidth - 110f, RowHeight));
        label.Alignment = TextAlignment.MiddleLeft;
        UiBuilder.Anchor(label.Entity, Vector2.Zero, new Vector2(12f, y), new Vector2(0f, 0.5f));
        SmallButton(panel, "Less", "Editor.Minus", false, new Vector2(40f, RowHeight - 6f), new Vector2(PanelWidth - 72f, y)).SetClickListener(less);
        SmallButton(panel, "More", "Editor.Plus", false, new Vector2(40f, RowHeight - 6f), new Vector2(PanelWidth - 28f, y)).SetClickListener(more);
        y -= RowHeight;
    }

    private static Button SmallButton(Entity parent, string name, string key, bool active, Vector2 size, Vector2 centre)
    {
        var button = UiBuilder.Button(parent, name, key, active ? UiButtonStyle.Primary : UiButtonStyle.Secondary, size);
        UiBuilder.Anchor(button.Entity, Vector2.Zero, centre, new Vector2(0.5f, 0.5f));
        if (button.Entity.Find("Label")?.GetComponent<Text>() is { } label)
        {
            // The theme's inset is for full-size buttons; on a row's − and + it left the label
            // less height than its own text.
            label.FontSize = SmallFont;
            label.RectTransform.Stretch(2f);
        }

        return button;
    }

    private static void SetLabel(Button button, string text)
    {
        if (button.Entity.Find("Label") is { } label)
        {
            label.GetComponent<LocalizedText>()?.Destroy();
            label.GetComponent<Text>()!.Value = text;
        }
    }

    public static string Number(float value) => value.ToString("0.##", CultureInfo.CurrentCulture);
}
