using Raylib_cs;

namespace Parball.Window.Demo;

/// <summary>Where the demo puts its 2D parts; the window tests read the same places back.</summary>
internal static class DemoLayout
{
    public static readonly Rectangle Panel = new(40, 450, 640, 230);

    public static readonly Color PanelColor = new(46, 125, 91, 255);

    public static readonly Color Sky = new(156, 200, 232, 255);

    public const string Russian = "Привет! Бросок № 3 — «пар» 5 × 2 ✓";

    public const string English = "Hello! Throw 3 of 5… done";

    public const float RussianSize = 34f;

    public const float EnglishSize = 26f;

    public static readonly System.Numerics.Vector2 RussianAt = new(64, 474);

    public static readonly System.Numerics.Vector2 EnglishAt = new(64, 528);
}
