using System.Numerics;
using Parball.Runtime.Ui;

namespace Parball.Game.Ui;

/// <summary>
/// The game's look in one place: a warm, sunny palette (cream cards on peach, coral buttons,
/// chocolate text, gold for what the player wins) and the sizes every screen shares, in canvas
/// units of the 1280×720 reference screen.
/// </summary>
public static class UiTheme
{
    public static UiColor ScreenBackground => new(252, 232, 204);

    /// <summary>Dims the screen behind a dialog while still letting it show through.</summary>
    public static UiColor Backdrop => new(43, 26, 18, 170);

    public static UiColor Card => new(255, 246, 228);

    public static UiColor Ink => new(74, 44, 29);

    public static UiColor InkSoft => new(138, 106, 85);

    public static UiColor Primary => new(240, 118, 74);

    public static UiColor OnPrimary => UiColor.White;

    public static UiColor Secondary => new(233, 200, 154);

    public static UiColor OnSecondary => Ink;

    public static UiColor Accent => new(246, 185, 59);

    public static UiColor Track => new(228, 210, 184);

    /// <summary>The colour of highlighted numbers and names inside messages.</summary>
    public static UiColor Highlight => new(204, 169, 0);

    public static UiColor Success => new(109, 190, 122);

    public const float TitleFontSize = 44f;

    public const float HeadingFontSize = 36f;

    public const float BodyFontSize = 30f;

    public const float ButtonFontSize = 30f;

    public const float CaptionFontSize = 22f;

    /// <summary>No text shrinks below this to fit its box; it wraps instead.</summary>
    public const float SmallestFontSize = 18f;

    public static Vector2 DialogSize => new(760f, 400f);

    /// <summary>The room a dialog needs around its card: the most a larger interface scale may shrink its canvas to.</summary>
    public static Vector2 DialogCanvasMinimum => new(800f, 440f);

    public static Vector2 ButtonSize => new(240f, 84f);

    public static Vector2 BarSize => new(520f, 28f);

    public const float DialogPadding = 40f;

    public const float Spacing = 24f;

    /// <summary>Dialogs draw on their own canvases above every screen's, and above the finish's confetti.</summary>
    public const int ModalSortOrder = Parball.Runtime.Rendering.Renderer.OverlayUnderCanvasOrder;

    /// <summary>A message may arrive while a question is open (a purchase confirmed); it goes on top.</summary>
    public const int InfoModalSortOrder = ModalSortOrder + 10;

    /// <summary>Gives a button the theme's tints over the colour of its image.</summary>
    /// <summary>The tick every button of ours makes when it is clicked.</summary>
    public const string ButtonClip = "button";

    public static void ApplyTints(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.NormalColor = UiColor.White;
        button.HoverColor = new UiColor(246, 240, 234);
        button.PressedColor = new UiColor(200, 188, 178);
        button.HoverGrow = 3f;
        button.PressInset = 2f;
        button.ClickClip = ButtonClip;
        button.DisabledColor = new UiColor(235, 235, 235, 120);
    }

    public static UiColor ButtonColor(UiButtonStyle style) => style == UiButtonStyle.Primary ? Primary : Secondary;

    public static UiColor ButtonTextColor(UiButtonStyle style) => style == UiButtonStyle.Primary ? OnPrimary : OnSecondary;
}
