using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using Parball.Runtime.Ui.Layout;

namespace Parball.Game.Training;

/// <summary>
/// Builds the overlays of the lessons: a breathing glow over the control, a hand whose fingertip
/// touches it, and a short text in a bubble beside it. Nothing in an overlay takes a press, so
/// the control under the hand works as usual.
/// </summary>
public static class HintOverlay
{
    public const string HintName = "Hint";
    public const string GlowName = "Glow";
    public const string HandName = "Hand";
    public const string BubbleName = "Bubble";

    public static UiColor GlowColor => new(255, 214, 90, 120);

    public static UiColor HandColor => UiColor.White;

    public static Vector2 BubbleSize => new(560f, 120f);

    public static Vector2 HandSize => new(88f, 104f);

    /// <summary>Canvas units between a bubble's edge and its text.</summary>
    public const float BubblePadding = 16f;

    /// <summary>Where the fingertip rests, as fractions of the glow around the control.</summary>
    public static Vector2 DefaultFingertip => new(0.72f, 0.3f);

    /// <summary>A canvas above the scene's screens and below its dialogs, for the overlays of its lessons.</summary>
    public static void MakeCanvas(Entity root) => UiBuilder.MakeCanvas(root, UiTheme.ModalSortOrder - 50);

    /// <summary>An entity of its own under the controller for one lesson's component and overlay.</summary>
    public static Entity StageObject(Entity controller, string name)
    {
        var stage = controller.Scene.CreateEntity(name, controller);
        stage.AddComponent<RectTransform>().Stretch();
        return stage;
    }

    /// <summary>A glow, a hand with a press (or swipe) motion and a text bubble, on the lesson's overlay layer.</summary>
    public static HintPointer Pointer(Entity stage, string textKey, Vector2 handTravel, float periodSeconds = 1.2f, Vector2? fingertip = null)
    {
        var glow = UiBuilder.Element(Layer(stage), GlowName, new Vector2(180f, 180f)).AddComponent<Image>();
        glow.Sprite = UiSprites.SoftCircle;
        glow.Color = GlowColor;
        glow.RaycastTarget = false;
        var glowRect = glow.RectTransform;
        glowRect.SetAnchors(Vector2.Zero, Vector2.Zero);
        var pointer = glow.Entity.AddComponent<HintPointer>();

        // The fingertip is the top centre of the picture. It rests low and right on the control,
        // as a finger would, so the hand never hides the control's label.
        var hand = UiBuilder.Element(glow.Entity, HandName, HandSize).AddComponent<Image>();
        hand.Sprite = TrainingSprites.Hand;
        hand.Color = HandColor;
        hand.RaycastTarget = false;
        hand.PreserveAspect = true;
        var handRect = hand.RectTransform;
        var tip = fingertip ?? DefaultFingertip;
        handRect.SetAnchors(tip, tip);
        handRect.Pivot = new Vector2(0.5f, 1f);
        handRect.AnchoredPosition = Vector2.Zero;
        var motion = hand.Entity.AddComponent<HintMotion>();
        motion.travel = handTravel;
        motion.periodSeconds = periodSeconds;

        pointer.bubble = Bubble(glow.Entity, BubbleName, textKey, BubbleSize).RectTransform;
        return pointer;
    }

    /// <summary>
    /// The lesson's overlay layer: a clear image over the whole screen, so that it is the first
    /// image of the lesson and showing or hiding it shows or hides everything drawn above it.
    /// </summary>
    public static Entity Layer(Entity stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (stage.Find(HintName) is { } existing)
        {
            return existing;
        }

        var layer = UiBuilder.Stretched(stage, HintName).AddComponent<Image>();
        layer.Color = new UiColor(0, 0, 0, 0);
        layer.RaycastTarget = false;
        return layer.Entity;
    }

    /// <summary>A cream bubble with a localized text, taking no presses.</summary>
    public static Image Bubble(Entity parent, string name, string textKey, Vector2 size)
    {
        var card = UiBuilder.Card(parent, name, size);
        card.RaycastTarget = false;
        var text = UiBuilder.LocalizedLabel(card.Entity, "Text", textKey, UiTheme.BodyFontSize, UiTheme.Ink, Vector2.Zero);
        text.RectTransform.Stretch(BubblePadding);
        text.Wrap = true;
        return card;
    }

    /// <summary>
    /// A second paragraph under a pointer's text, in the same bubble, so that a lesson with two
    /// things to say still shows one bubble. The bubble's height follows the paragraph being
    /// shown or hidden.
    /// </summary>
    public static Text AddParagraph(HintPointer pointer, string name, string textKey, float firstHeight, float height)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        var card = pointer.bubble?.Entity ?? throw new ArgumentException("The pointer has no bubble.", nameof(pointer));
        var width = card.GetComponent<RectTransform>()!.SizeDelta.X - (2f * BubblePadding);
        var first = card.Find("Text")!.GetComponent<RectTransform>()!;
        first.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        first.SizeDelta = new Vector2(width, firstHeight);

        var layout = card.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new UiPadding(BubblePadding);
        layout.Spacing = 4f;
        card.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var text = UiBuilder.LocalizedLabel(card, name, textKey, UiTheme.BodyFontSize, UiTheme.Ink, new Vector2(width, height));
        text.Wrap = true;
        return text;
    }

    /// <summary>A tip with no pointer: a bubble at the top of the screen whose text is the lesson's overlay.</summary>
    public static Text Tip(Entity stage, string textKey)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var entity = UiBuilder.Element(stage, HintName, new Vector2(760f, 120f));
        UiBuilder.Anchor(entity, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(0.5f, 0.5f));
        var card = entity.AddComponent<Image>();
        card.Sprite = UiSprites.Panel;
        card.Color = UiTheme.Card;
        card.RaycastTarget = false;
        var text = entity.AddComponent<Text>();
        text.FontSize = UiTheme.BodyFontSize;
        text.Color = UiTheme.Ink;
        text.Wrap = true;
        entity.AddComponent<LocalizedText>().Key = textKey;
        return text;
    }
}
