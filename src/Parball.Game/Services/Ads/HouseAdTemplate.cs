using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Services.Ads;

/// <summary>
/// The house ads' look: a dimmed screen with a cream card (a gold "Ad" mark, headline, text and
/// its close or skip button with the countdown), and a banner strip along the bottom edge. The
/// card's canvas sits above the dialogs, as an ad network's own view would; the banner has a
/// canvas of its own under every dialog, so a dialog's backdrop dims it with the rest of the
/// screen and it never covers a dialog's button.
/// </summary>
internal sealed class HouseAdTemplate : ITemplate
{
    public const int SortOrder = UiTheme.InfoModalSortOrder + 10;

    public const int BannerSortOrder = UiTheme.ModalSortOrder - 60;

    public static readonly Vector2 CardSize = new(780f, 460f);

    public const float BannerHeight = 96f;

    public static HouseAdTemplate Instance { get; } = new();

    public string Name => HouseAdsClient.TickerEntityName + " view";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        UiBuilder.MakeCanvas(root, SortOrder);
        var view = root.AddComponent<HouseAdView>();

        var panel = UiBuilder.Backdrop(root, "AdPanel").Entity;
        var card = UiBuilder.Card(panel, "AdCard", CardSize).Entity;
        AdMark(card, new Vector2(28f, -24f));
        view.CardTitle = UiBuilder.Label(card, "Title", string.Empty, UiTheme.TitleFontSize, UiTheme.Ink, new Vector2(CardSize.X - 80f, 60f));
        UiBuilder.Anchor(view.CardTitle.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -88f));
        view.CardText = UiBuilder.Label(card, "Text", string.Empty, UiTheme.BodyFontSize, UiTheme.Ink, new Vector2(CardSize.X - 100f, 150f));
        view.CardText.Wrap = true;
        UiBuilder.Anchor(view.CardText.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -160f));

        view.CloseButton = UiBuilder.Button(card, "CloseButton", HouseAdCards.CloseKey, UiButtonStyle.Primary);
        UiBuilder.Anchor(view.CloseButton.Entity, new Vector2(0.5f, 0f), new Vector2(0f, 36f));
        view.SkipButton = UiBuilder.Button(card, "SkipButton", HouseAdCards.SkipKey, UiButtonStyle.Secondary);
        UiBuilder.Anchor(view.SkipButton.Entity, new Vector2(1f, 0f), new Vector2(-36f, 36f));
        view.CountdownText = UiBuilder.Label(card, "Countdown", string.Empty, UiTheme.HeadingFontSize, UiTheme.Primary, new Vector2(360f, UiTheme.ButtonSize.Y));
        view.CountdownText.Alignment = TextAlignment.MiddleLeft;
        UiBuilder.Anchor(view.CountdownText.Entity, Vector2.Zero, new Vector2(40f, 36f));
        view.CardPanel = panel;

        // The strip takes presses only where it is drawn, so the menu above it stays usable.
        var bannerRoot = root.Scene.CreateEntity(Name + " banner");
        UiBuilder.MakeCanvas(bannerRoot, BannerSortOrder);
        var strip = UiBuilder.Element(bannerRoot, "AdBanner", new Vector2(0f, BannerHeight));
        var rect = strip.GetComponent<RectTransform>()!;
        rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        var stripImage = strip.AddComponent<Image>();
        stripImage.Sprite = UiSprites.Panel;
        stripImage.Color = UiTheme.Card;
        AdMark(strip, new Vector2(24f, -28f));
        view.BannerTitle = UiBuilder.Label(strip, "Title", string.Empty, UiTheme.HeadingFontSize, UiTheme.Ink, new Vector2(360f, BannerHeight));
        view.BannerTitle.Alignment = TextAlignment.MiddleLeft;
        UiBuilder.Anchor(view.BannerTitle.Entity, new Vector2(0f, 0.5f), new Vector2(130f, 0f));
        view.BannerText = UiBuilder.Label(strip, "Text", string.Empty, UiTheme.CaptionFontSize + 2f, UiTheme.InkSoft, new Vector2(550f, BannerHeight));
        view.BannerText.Alignment = TextAlignment.MiddleLeft;
        view.BannerText.Wrap = true;
        UiBuilder.Anchor(view.BannerText.Entity, new Vector2(0f, 0.5f), new Vector2(500f, 0f));
        view.Banner = strip;

        panel.SetActive(false);
        strip.SetActive(false);
    }

    private static void AdMark(Entity parent, Vector2 offset)
    {
        var mark = UiBuilder.Element(parent, "AdMark", new Vector2(88f, 40f));
        var image = mark.AddComponent<Image>();
        image.Sprite = UiSprites.Button;
        image.Color = UiTheme.Accent;
        image.RaycastTarget = false;
        UiBuilder.Anchor(mark, new Vector2(0f, 1f), offset);
        var label = UiBuilder.LocalizedLabel(mark, "Label", HouseAdCards.AdLabelKey, UiTheme.CaptionFontSize, UiTheme.Ink, Vector2.Zero);
        label.RectTransform.Stretch();
    }
}
