/*
 * Builds a static scene with one canvas holding two labels, the larger title above the centre and
 * the build version below it. No component here updates anything, so the picture stays as Build
 * leaves it.
 */
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Scenes;

/// <summary>A quiet first screen: the game's name and the build's version, centred.</summary>
public static class TitleCardScene
{
    public const string Name = "TitleCard";

    public static void Build(Scene scene)
    {
        var canvas = scene.CreateEntity("Canvas");
        canvas.AddComponent<Canvas>();

        var title = UiBuilder.Label(canvas, "Title", "Parball", 96f, new UiColor(24, 42, 66));
        // Positive y is up: the title's box covers -20 to 100, and the version's -70 to -30, which
        // leaves 10 units between them.
        title.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        title.RectTransform.SizeDelta = new Vector2(900f, 120f);

        var version = UiBuilder.Label(canvas, "Version", "version " + ApplicationInfo.Version, 28f, new UiColor(48, 70, 96));
        version.RectTransform.AnchoredPosition = new Vector2(0f, -50f);
        version.RectTransform.SizeDelta = new Vector2(600f, 40f);
    }
}
