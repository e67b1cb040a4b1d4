/*
 * Flies a ring of star images outward from its centre while a linked text fades from a glow colour
 * back to its own, all timed by the countdown in _left. Build creates the ring and leaves it
 * inactive, Play starts the countdown and activates it, and OnUpdate advances it until the time is
 * spent and the entity is hidden again. Being hidden mid-flight goes through OnDisable, which
 * restores the text colour and clears the countdown.
 */
using System.Numerics;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Hud;

/// <summary>
/// The excellent run's flourish on the result card: a ring of small gold stars bursts out from
/// the run's stars and fades, while the level bonus line glows. Hidden at rest, so it never sits
/// in the way of the card's own pieces.
/// </summary>
public sealed class ResultFlourish : Component
{
    public const float Seconds = 0.9f;

    public const int StarCount = 10;

    public const float Reach = 230f;

    public Text? glowText;

    public UiColor glow = new(255, 200, 40);

    private readonly Image?[] _stars = new Image?[StarCount];
    private UiColor _textRest;
    private float _left;

    public bool IsPlaying => _left > 0f;

    /// <summary>Builds the hidden ring under <paramref name="parent"/>, centred at <paramref name="center"/>.</summary>
    public static ResultFlourish Build(Entity parent, Vector2 center)
    {
        var entity = UiBuilder.Element(parent, "Flourish", new Vector2(40f, 40f));
        UiBuilder.Anchor(entity, new Vector2(0.5f, 1f), center);
        var flourish = entity.AddComponent<ResultFlourish>();
        for (var i = 0; i < StarCount; i++)
        {
            var star = UiBuilder.Element(entity, "Spark" + i, new Vector2(30f, 30f)).AddComponent<Image>();
            star.Sprite = MenuPictures.StarIcon;
            star.Color = UiTheme.Accent;
            star.RaycastTarget = false;
            star.PreserveAspect = true;
            flourish._stars[i] = star;
        }

        entity.SetActive(false);
        return flourish;
    }

    public void Play()
    {
        // The resting colour is read only when no flight is under way; a second Play mid-flight
        // would otherwise store a half-glowing colour as the one to return to.
        if (glowText is not null && _left <= 0f)
        {
            _textRest = glowText.Color;
        }

        _left = Seconds;
        Entity.SetActive(true);
        // Puts the stars at the centre at once, so the positions left by an earlier flight are not
        // seen.
        Place(0f);
    }

    protected override void OnDisable()
    {
        if (_left > 0f && glowText is not null)
        {
            glowText.Color = _textRest;
        }

        _left = 0f;
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        if (_left <= 0f)
        {
            Entity.SetActive(false);
            return;
        }

        // Turns time left into progress from 0 to 1: with 0.45 of 0.9 seconds left, t is 0.5.
        Place(1f - (_left / Seconds));
    }

    private void Place(float t)
    {
        var spread = UiMotion.EaseOutCubic(t);
        // Fades slowly at first and fast at the end: t = 0.5 still gives 191 of 255.
        var alpha = (byte)(255f * (1f - (t * t)));
        for (var i = 0; i < StarCount; i++)
        {
            if (_stars[i] is not { } star)
            {
                continue;
            }

            // Ten stars sit 36 degrees apart, and the whole ring turns by 0.6 radians over the
            // flight. The 0.55 on the sine flattens it to an ellipse, 230 across by 126.5 up at
            // full spread.
            var angle = (MathF.Tau * i / StarCount) + (t * 0.6f);
            star.RectTransform.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.55f) * (Reach * spread);
            star.Color = new UiColor(UiTheme.Accent.R, UiTheme.Accent.G, UiTheme.Accent.B, alpha);
        }

        if (glowText is not null)
        {
            // The glow is strongest at the start and falls evenly: a resting red of 100 with a
            // glow of 255 reads 177 halfway. Alpha stays the text's own.
            var k = 1f - t;
            glowText.Color = new UiColor(
                (byte)(_textRest.R + ((glow.R - _textRest.R) * k)),
                (byte)(_textRest.G + ((glow.G - _textRest.G) * k)),
                (byte)(_textRest.B + ((glow.B - _textRest.B) * k)),
                _textRest.A);
        }
    }
}
