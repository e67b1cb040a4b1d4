using System.Numerics;
using Parball.Game.Menus;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Ui;

/// <summary>
/// A progress bar with the "Loading..." caption above it, centred in its parent; move its rect
/// to place it. The bar starts at the display's start progress, so a smooth first step eases
/// from there rather than from full.
/// </summary>
public sealed class LoadingDisplayTemplate(bool withCaption = true) : ITemplate
{
    public static LoadingDisplayTemplate Instance { get; } = new();

    public string Name => "LoadingDisplay";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var size = UiTheme.BarSize;
        UiBuilder.Anchor(root, new Vector2(0.5f, 0.5f), Vector2.Zero).SizeDelta = size;
        var display = root.AddComponent<LoadingDisplay>();
        display.SliderImage = UiBuilder.Bar(root, "Bar", size, display.startProgress);
        display.SliderImage.Entity.GetComponent<RectTransform>()!.Stretch();

        if (withCaption)
        {
            var caption = UiBuilder.LocalizedLabel(root, "Caption", "Common.Loading", UiTheme.CaptionFontSize, UiTheme.InkSoft, new Vector2(size.X, 32f));
            UiBuilder.Anchor(caption.Entity, new Vector2(0.5f, 1f), new Vector2(0f, 8f), new Vector2(0.5f, 0f));
        }
    }
}
