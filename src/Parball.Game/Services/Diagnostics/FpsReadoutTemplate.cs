using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Services.Diagnostics;

/// <summary>
/// The frame-rate read-out in the top-left corner, on a canvas of its own above the game's
/// screens. Outside developer mode the read-out hides itself when the scene starts.
/// </summary>
public sealed class FpsReadoutTemplate : ITemplate
{
    public const int SortOrder = ErrorPanelTemplate.SortOrder + 10;

    public const string ReadoutName = "FpsReadout";

    public static FpsReadoutTemplate Instance { get; } = new();

    public string Name => "FpsCanvas";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        UiBuilder.MakeCanvas(root, SortOrder);
        var text = UiBuilder.Label(root, ReadoutName, string.Empty, UiTheme.CaptionFontSize, UiColor.Clear, new Vector2(200f, 32f));
        text.Alignment = TextAlignment.UpperLeft;
        UiBuilder.Anchor(text.Entity, new Vector2(0f, 1f), new Vector2(12f, -8f));
        text.Entity.AddComponent<FPS>();
    }
}
