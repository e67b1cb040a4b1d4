using System.Globalization;
using System.Numerics;
using Parball.Game.Menus;
using Parball.Game.Menus.Settings;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Controls;

/// <summary>
/// The typed aim, for players who cannot hold a drag steady: a small card in the lower-left
/// corner of a level with the angle in degrees and the power in percent of the force cap. A
/// number kept with Enter sets the keyboard aim and takes hold of the ball, so its line shows;
/// the card's button, or Enter once more, throws. A number out of range or not a number is
/// refused with a line saying what is wanted, and the box shows the aim again.
/// </summary>
public sealed class PrecisionAimBox : Component
{
    public const string RootName = "PrecisionAim";

    public KeyboardAim? Aim;

    public TextField? AngleField;

    public TextField? PowerField;

    public Button? ThrowButton;

    public Text? Problem;

    public Entity? Card;

    private int _shownAngle = int.MinValue;
    private int _shownPower = int.MinValue;

    /// <summary>Builds the card on a canvas of its own beneath the level's HUD, so the level's menu covers it.</summary>
    public static PrecisionAimBox AddTo(Scene scene, KeyboardAim aim)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateEntity(RootName);
        UiBuilder.MakeCanvas(root, sortOrder: -1);
        var card = UiBuilder.Card(root, "AimCard", new Vector2(330f, 190f));
        UiBuilder.Anchor(card.Entity, Vector2.Zero, new Vector2(16f, 16f), Vector2.Zero);

        var box = root.AddComponent<PrecisionAimBox>();
        box.Aim = aim;
        box.Card = card.Entity;
        box.AngleField = Row(card.Entity, "Angle", "Aim.Angle", -36f);
        box.PowerField = Row(card.Entity, "Power", "Aim.Power", -96f);
        box.ThrowButton = UiBuilder.Button(card.Entity, "AimThrowButton", "Aim.Throw", UiButtonStyle.Primary, new Vector2(298f, 52f));
        UiBuilder.Anchor(box.ThrowButton.Entity, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(0.5f, 0f));
        box.Problem = UiBuilder.LocalizedLabel(root, "AimProblem", "Aim.Invalid", UiTheme.CaptionFontSize, UiTheme.Card, new Vector2(640f, 40f));
        box.Problem.Alignment = TextAlignment.MiddleLeft;
        UiBuilder.Anchor(box.Problem.Entity, Vector2.Zero, new Vector2(20f, 214f), Vector2.Zero);
        box.Problem.Entity.SetActive(false);
        return box;
    }

    /// <summary>Reads a typed number; a comma counts as the decimal point, as Russian keyboards type it.</summary>
    public static bool TryReadNumber(string text, out float value) =>
        float.TryParse((text ?? string.Empty).Trim().Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    protected override void OnStart()
    {
        if (AngleField is not null)
        {
            AngleField.Committed += OnAngleTyped;
        }

        if (PowerField is not null)
        {
            PowerField.Committed += OnPowerTyped;
        }

        ThrowButton?.SetClickListener(OnThrowClick);
        ShowAim();
    }

    protected override void OnUpdate()
    {
        var blocked = GameController.InstanceIfPresent is not { isPlayBlocked: false };
        if (Card is not null && Card.ActiveSelf == blocked)
        {
            Card.SetActive(!blocked);
            if (blocked)
            {
                Problem?.Entity.SetActive(false);
            }
        }

        ShowAim();
    }

    protected override void OnDestroy()
    {
        if (AngleField is not null)
        {
            AngleField.Committed -= OnAngleTyped;
        }

        if (PowerField is not null)
        {
            PowerField.Committed -= OnPowerTyped;
        }
    }

    private static TextField Row(Entity card, string name, string labelKey, float y)
    {
        var label = UiBuilder.LocalizedLabel(card, name + "Label", labelKey, UiTheme.CaptionFontSize, UiTheme.Ink, new Vector2(150f, 48f));
        label.Alignment = TextAlignment.MiddleLeft;
        UiBuilder.Anchor(label.Entity, new Vector2(0f, 1f), new Vector2(18f, y), new Vector2(0f, 0.5f));

        var entity = UiBuilder.Element(card, name + "Field", new Vector2(140f, 48f));
        UiBuilder.Anchor(entity, new Vector2(1f, 1f), new Vector2(-16f, y), new Vector2(1f, 0.5f));
        var look = entity.AddComponent<Image>();
        look.Sprite = UiSprites.Panel;
        look.Color = UiTheme.Track;
        var button = entity.AddComponent<Button>();
        UiTheme.ApplyTints(button);
        var value = UiBuilder.Label(entity, "Value", string.Empty, UiTheme.CaptionFontSize, UiTheme.Ink, Vector2.Zero);
        value.Alignment = TextAlignment.MiddleLeft;
        value.RectTransform.Stretch(10f);
        var field = entity.AddComponent<TextField>();
        field.Box = button;
        field.Look = look;
        field.ValueText = value;
        field.StartsEmpty = true;

        // The card is built in a running level, where the field was created before it had a box to listen to.
        button.SetClickListener(field.BeginEdit);
        return field;
    }

    private void OnAngleTyped(string text)
    {
        if (Aim is null)
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            // Enter on an empty box keeps the aim, as an emptied name keeps the old one.
            ShowAim(force: true);
            return;
        }

        if (TryReadNumber(text, out var angle) && angle is >= 0f and <= 360f)
        {
            Accept(angle, Aim.Power);
        }
        else
        {
            Refuse();
        }
    }

    private void OnPowerTyped(string text)
    {
        if (Aim is null)
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            // Enter on an empty box keeps the aim, as an emptied name keeps the old one.
            ShowAim(force: true);
            return;
        }

        if (TryReadNumber(text, out var percent) && percent is >= 1f and <= 100f)
        {
            Accept(Aim.AngleDegrees, percent / 100f);
        }
        else
        {
            Refuse();
        }
    }

    private void Accept(float angle, float power)
    {
        Aim!.SetAim(angle, power);
        Aim.TryHold();
        Problem?.Entity.SetActive(false);
        ShowAim(force: true);
    }

    private void Refuse()
    {
        Problem?.Entity.SetActive(true);
        ShowAim(force: true);
    }

    private void OnThrowClick()
    {
        if (Aim is not null && Aim.TryThrow())
        {
            Problem?.Entity.SetActive(false);
        }
    }

    /// <summary>Writes the aim into the boxes not being typed in, only when its whole degrees or percent change.</summary>
    private void ShowAim(bool force = false)
    {
        if (Aim is null)
        {
            return;
        }

        var angle = (int)MathF.Round(Aim.AngleDegrees);
        var power = (int)MathF.Round(Aim.Power * 100f);
        if (AngleField is { IsEditing: false } && (force || angle != _shownAngle))
        {
            AngleField.SetValueWithoutNotify(Format(angle));
            _shownAngle = angle;
        }

        if (PowerField is { IsEditing: false } && (force || power != _shownPower))
        {
            PowerField.SetValueWithoutNotify(Format(power));
            _shownPower = power;
        }
    }

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
