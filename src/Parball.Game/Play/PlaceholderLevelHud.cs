/*
 * Builds a level screen in code and switches it between two panels, one for play and one for the
 * result. Build creates the entities and stores them in the component's public fields, and OnStart
 * uses the game controller to fill in the level number and set up the next button. During an
 * attempt the setters only replace text, while ShowResult fills the result panel and swaps it in,
 * and Restart swaps the play panel back. The widget fields may be null, in which case the code
 * that would use them skips that widget.
 */
using System.Globalization;
using System.Numerics;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;
using Parball.Runtime.Ui;

namespace Parball.Game.Play;

/// <summary>
/// A plain level screen until the full one arrives: the level's number, the coins of this
/// attempt, the steps with the points they would earn, and after the finish a short result
/// with restart and next buttons.
/// </summary>
public sealed class PlaceholderLevelHud : Component, ILevelHud, IResultPanel
{
    public Canvas? hudCanvas;

    public Text? CoinsText;

    public Text? LevelNameText;

    public Text? PointsText;

    public Text? logText;

    public Entity? LevelPanel;

    public Entity? ResultPanel;

    public Text? ResultText;

    public Text? levelBonusText;

    public Button? RestartButton;

    public Button? NextLevelButton;

    /// <summary>
    /// Null until OnCreate or OnStart finds an instance; later uses must allow for it staying null.
    /// </summary>
    private GameController? _gameController;

    public Canvas? Canvas => hudCanvas;

    /// <summary>
    /// Constant, because this screen has no menu to open.
    /// </summary>
    public bool IsMenuOpen => false;

    public void SetCoinsText(string text)
    {
        if (CoinsText is not null)
        {
            CoinsText.Value = text;
        }
    }

    public void ShowCurrent(SceneId scene, MyFloat steps)
    {
        if (PointsText is not null)
        {
            PointsText.Value = StepsLine(scene, steps);
        }
    }

    public void SetLogText(string text)
    {
        if (logText is not null)
        {
            logText.Value = text;
        }
    }

    public void ShowLevelPanel() => ShowPanel(result: false);

    public void ShowResult(PlayerDataSaved.ProgressGameLevel old, PlayerDataSaved.ProgressGameLevel current, GameLevelSettings settings)
    {
        // Blanks the line first so a bonus from an earlier attempt can't linger; a caller with a
        // bonus to show must therefore set it after ShowResult.
        SetLevelBonusText(string.Empty);
        if (ResultText is not null)
        {
            // Both conditions are needed for the time-up title: a bonus level with 0 steps gets
            // it, while a bonus level with 7 steps, or an ordinary level with 0, gets the normal
            // one.
            var title = Localization.GetText(settings.IsBonusLevel && current.StepCount == 0 ? "Result.TimeUp" : "Result.Title");
            // The best is read from the old record, so beating 9 steps with 7 still prints 9 on
            // the last line.
            ResultText.Value = title + "\n" + StepsLine(current.Level, current.StepCount)
                + "\n" + Localization.GetText("Result.Best") + ": " + old.StepCount.ToString(CultureInfo.InvariantCulture);
        }

        ShowPanel(result: true);
    }

    public void SetLevelBonusText(string text)
    {
        if (levelBonusText is not null)
        {
            levelBonusText.Value = text;
        }
    }

    protected override void OnCreate()
    {
        _gameController = GameController.InstanceIfPresent;
        ShowPanel(result: false);
        RestartButton?.OnClick.AddListener(Restart);
    }

    protected override void OnStart()
    {
        // Looks again only if OnCreate found no controller; one already found is kept.
        _gameController ??= GameController.InstanceIfPresent;
        if (_gameController is null)
        {
            return;
        }

        if (LevelNameText is not null)
        {
            LevelNameText.Value = Localization.GetText("Level.Number", _gameController.CurrentScene.GetNumberInGroup());
        }

        if (NextLevelButton is not null)
        {
            // Decided once, at start: with no next level the button is hidden, and nothing here
            // shows it again later.
            NextLevelButton.Entity.SetActive(_gameController.NextLevel is not null);
            NextLevelButton.OnClick.AddListener(_gameController.LoadNextLevel);
        }
    }

    private void Restart()
    {
        // The panel switch below happens even when there is no controller to restart.
        _gameController?.Restart();
        ShowLevelPanel();
    }

    /// <summary>
    /// The two flags are always opposite, so showing one panel hides the other.
    /// </summary>
    private void ShowPanel(bool result)
    {
        LevelPanel?.SetActive(!result);
        ResultPanel?.SetActive(result);
    }

    private static string StepsLine(SceneId scene, MyFloat steps)
    {
        // A scene without catalogue settings scores 0 here and never reaches the points
        // calculation.
        var points = LevelCatalog.FindLevelSettings(scene) is null ? 0f : LevelProgress.GetLevelPoints(scene, steps);
        // The cast drops any fraction, so 7.9 steps reads as 7, whereas the points are worked out
        // from the uncut value and rounded only for display.
        return Localization.GetText("NumberMoves", ((int)steps.Value).ToString(CultureInfo.InvariantCulture))
            + "   " + Localization.GetText("Result.Points") + ": " + points.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>Lays out the screen under <paramref name="root"/>, which carries the canvas.</summary>
    public static PlaceholderLevelHud Build(Entity root)
    {
        var scene = root.Scene;
        var canvas = root.AddComponent<Canvas>();
        var hud = root.AddComponent<PlaceholderLevelHud>();
        hud.hudCanvas = canvas;

        var level = scene.CreateEntity("LevelPanel", root);
        level.AddComponent<RectTransform>().Stretch();
        hud.LevelPanel = level;
        hud.LevelNameText = Label(level, "LevelNameText", new Vector2(0f, 1f), new Vector2(90f, -40f), 34f, TextAlignment.MiddleLeft);
        hud.CoinsText = Label(level, "CoinsText", new Vector2(1f, 1f), new Vector2(-110f, -40f), 30f, TextAlignment.MiddleRight);
        // Shown until the first SetCoinsText call.
        hud.CoinsText.Value = "0";
        hud.PointsText = Label(level, "PointsText", new Vector2(0.5f, 1f), new Vector2(0f, -40f), 28f, TextAlignment.MiddleCenter);
        hud.logText = Label(level, "LogText", new Vector2(0f, 0f), new Vector2(200f, 60f), 16f, TextAlignment.LowerLeft);

        var result = scene.CreateEntity("ResultPanel", root);
        var shade = result.AddComponent<Image>();
        shade.Color = new UiColor(10, 16, 30, 200);
        shade.RectTransform.Stretch();
        hud.ResultPanel = result;
        hud.ResultText = Label(result, "ResultText", new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), 36f, TextAlignment.MiddleCenter);
        // Replaces the 360 by 50 box from Label, since this text has three lines: title, steps and
        // best.
        hud.ResultText.RectTransform.SizeDelta = new Vector2(700f, 200f);
        hud.levelBonusText = Label(result, "LevelBonusText", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), 28f, TextAlignment.MiddleCenter);
        hud.RestartButton = MakeButton(result, "RestartButton", "Level.Restart", new Vector2(-130f, -130f));
        hud.NextLevelButton = MakeButton(result, "NextLevelButton", "Level.Next", new Vector2(130f, -130f));
        return hud;
    }

    private static Text Label(Entity parent, string name, Vector2 anchor, Vector2 position, float size, TextAlignment alignment)
    {
        var text = parent.Scene.CreateEntity(name, parent).AddComponent<Text>();
        var rect = text.RectTransform;
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
        // A default size; callers needing another set SizeDelta again on the returned text.
        rect.SizeDelta = new Vector2(360f, 50f);
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = UiColor.White;
        return text;
    }

    private static Button MakeButton(Entity parent, string name, string labelKey, Vector2 position)
    {
        var entity = parent.Scene.CreateEntity(name, parent);
        var image = entity.AddComponent<Image>();
        image.Color = new UiColor(60, 140, 90);
        var rect = image.RectTransform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(220f, 64f);
        var button = entity.AddComponent<Button>();
        var label = Label(entity, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, 28f, TextAlignment.MiddleCenter);
        // Same size as the button, so the centred caption uses its whole face.
        label.RectTransform.SizeDelta = new Vector2(220f, 64f);
        // Looked up once while building, so a later language change does not alter the caption.
        label.Value = Localization.GetText(labelKey);
        return button;
    }
}
