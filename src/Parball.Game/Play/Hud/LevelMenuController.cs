using System.Globalization;
using System.Numerics;
using Parball.Game.Menus;
using Parball.Game.Rules;
using Parball.Game.Settings.Keys;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Hud;

/// <summary>
/// The level screen: switches between the in-play panel, the result and the in-level menu (one
/// at a time), and runs the in-play panel: the level's number, the coins, the steps with the
/// points they would earn, a bonus level's countdown, the neighbour buttons and the button that
/// brings the camera back to the ball. Esc opens and closes the menu while the level is played.
/// </summary>
public sealed class LevelMenuController : Singleton<LevelMenuController>, ILevelHud
{
    /// <summary>The countdown is rewritten at most this often, in real seconds.</summary>
    public const float TimerRefreshSeconds = 0.5f;

    /// <summary>Room kept between the finish marker's area and the screen's own pieces, in canvas units.</summary>
    public const float MarkerSafeGap = 8f;

    public Entity? LevelPanel;

    public Entity? ResultPanel;

    public Entity? MenuPanel;

    public PointsPanel? CurrentPoints;

    public Entity? TargetButton;

    public Text? LevelNameText;

    public Text? CoinsText;

    public Text? logText;

    public Canvas? Canvas;

    public Button? NextLevelButton;

    public Button? PrevLevelButton;

    public Entity? Timer;

    /// <summary>Opens the in-level menu from the in-play panel.</summary>
    public Button? MenuButton;

    public Button? ResumeButton;

    public Button? MenuRestartButton;

    public Button? MenuQuitButton;

    /// <summary>The layer under the in-play panel's own pieces where the finish marker lives, so they stay on top of it.</summary>
    public Entity? MarkerLayer;

    /// <summary>The strip shown while a recorded run plays; it keeps the marker off only then.</summary>
    public Entity? ReplayBar;

    private Text? timerText;
    private GameController? gameController;
    private float lastTimerRefresh;
    private int _shownSeconds = -1;
    private string[] _timerTexts = [];

    Canvas? ILevelHud.Canvas => Canvas;

    public bool IsMenuOpen => MenuPanel is { ActiveSelf: true };

    public bool IsResultShown => ResultPanel is { ActiveSelf: true };

    public Text? TimerText => timerText;

    public UiRect MarkerSafeArea
    {
        get
        {
            var size = Canvas?.Size ?? Vector2.Zero;
            var bottom = 0f;
            var top = size.Y;
            if (LevelPanel is not null)
            {
                // Every piece of the in-play panel, shown now or not, so the area does not jump
                // when the target button comes and goes: those in the upper half push the top
                // down, the others push the bottom up.
                // Each piece's rect is worked out from the panel's once, as its own would.
                var panel = LevelPanel.GetComponent<RectTransform>()?.Rect;
                var children = LevelPanel.Children;
                for (var i = 0; i < children.Count; i++)
                {
                    var child = children[i];
                    if (child == MarkerLayer || child == logText?.Entity || (child == ReplayBar && !child.ActiveSelf)
                        || child.GetComponent<RectTransform>() is not { } rect)
                    {
                        continue;
                    }

                    var piece = panel is { } within && child.GetComponent<Canvas>() is null ? rect.RectWithin(within) : rect.Rect;
                    if (piece.Center.Y > size.Y / 2f)
                    {
                        top = MathF.Min(top, piece.Y - MarkerSafeGap);
                    }
                    else
                    {
                        bottom = MathF.Max(bottom, piece.Top + MarkerSafeGap);
                    }
                }
            }

            return top > bottom ? new UiRect(0f, bottom, size.X, top - bottom) : new UiRect(0f, 0f, size.X, size.Y);
        }
    }

    /// <summary>The countdown as the player reads it: minutes, a colon and two-digit seconds ("1:30", "0:05").</summary>
    public static string FormatTimer(float secondsLeft) => FormatWholeSeconds(WholeSecondsLeft(secondsLeft));

    // A second still running counts as left, so "0:00" appears only when the time is up.
    private static int WholeSecondsLeft(float secondsLeft) => (int)MathF.Ceiling(MathF.Max(0f, secondsLeft));

    private static string FormatWholeSeconds(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);

    public void ShowLevelPanel() => ShowPanel(LevelPanel?.Name);

    /// <summary>The in-level menu; its restart is offered only while a fresh attempt may start.</summary>
    public void ShowMenuPanel()
    {
        if (MenuRestartButton is not null)
        {
            MenuRestartButton.Interactable = gameController?.CanStartRun ?? true;
        }

        ShowPanel(MenuPanel?.Name);
    }

    public void ShowResultPanel() => ShowPanel(ResultPanel?.Name);

    public void ShowPanel(string? name)
    {
        LevelPanel?.SetActive(LevelPanel.Name == name);
        ResultPanel?.SetActive(ResultPanel.Name == name);
        MenuPanel?.SetActive(MenuPanel.Name == name);
    }

    public void SetLogText(string text)
    {
        if (logText is not null)
        {
            logText.Value = text;
        }
    }

    public void SetCoinsText(string text)
    {
        if (CoinsText is not null)
        {
            CoinsText.Value = text;
        }
    }

    public void ShowCurrent(SceneId scene, MyFloat steps)
    {
        if ((gameController ?? GameController.InstanceIfPresent)?.OwnLevel is { } own)
        {
            CurrentPoints?.ShowOwn((int)steps.Value, own.Par);
            return;
        }

        CurrentPoints?.ShowCurrent(scene, steps);
    }

    /// <summary>A fresh attempt from the in-level menu, back in play.</summary>
    public void RestartFromMenu()
    {
        if (gameController?.Restart() == true)
        {
            ShowLevelPanel();
        }
    }

    /// <summary>Back to the menu; a run without a menu scene (a level opened on its own) logs that and stays.</summary>
    public static void QuitToMenu() => SceneLoader.Load(SceneId.Menu.name());

    public void UpdateTargetButton()
    {
        if (TargetButton is not null && gameController is not null)
        {
            TargetButton.SetActive(gameController.isVisibleBallButton.Value);
        }
    }

    protected override void OnCreate()
    {
        ShowLevelPanel();
        if (TargetButton?.GetComponent<Button>() is { } target && CameraController.InstanceIfPresent is { } camera)
        {
            target.SetClickListener(camera.FocusOnBall);
        }

        MenuButton?.SetClickListener(ShowMenuPanel);
        ResumeButton?.SetClickListener(ShowLevelPanel);
        MenuRestartButton?.SetClickListener(RestartFromMenu);
        MenuQuitButton?.SetClickListener(QuitToMenu);
        gameController = GameController.Instance;
        // The figure goes in the big text; the caption above it keeps its words.
        timerText = Timer?.Find("TimerText")?.GetComponent<Text>() ?? Timer?.GetComponentInChildren<Text>(includeInactive: true);
    }

    protected override void OnStart()
    {
        gameController ??= GameController.InstanceIfPresent;
        if (gameController is null)
        {
            return;
        }

        gameController.isVisibleBallButton.Subscribe(UpdateTargetButton);
        UpdateTargetButton();
        if (LevelNameText is not null)
        {
            if (gameController.OwnLevel is { } own)
            {
                ShowOwnName(LevelNameText, own.Name);
            }
            else
            {
                LevelNameText.Value = string.Format(CultureInfo.InvariantCulture, "#{0}", gameController.CurrentScene.GetNumberInGroup());
            }
        }

        BindNeighbours(gameController, NextLevelButton, PrevLevelButton);
        var timed = gameController.IsTimed;
        Timer?.SetActive(timed);
        CurrentPoints?.Entity.SetActive(!timed);
        if (timed)
        {
            // Every figure the countdown can show, written once, so a running level builds no text.
            var limit = WholeSecondsLeft(gameController.TimeLimit);
            _timerTexts = new string[limit + 1];
            for (var second = 0; second <= limit; second++)
            {
                _timerTexts[second] = FormatWholeSeconds(second);
            }
        }
    }

    protected override void OnUpdate()
    {
        if (!BackKey.Pressed())
        {
            return;
        }

        // An open dialog takes Esc first, as in the menu scene.
        if (ConfirmingModal.InstanceIfPresent is { IsShown: true } question)
        {
            question.OnNoClick();
            return;
        }

        if (InfoModal.InstanceIfPresent is { IsShown: true } message)
        {
            message.OnCloseClick();
            return;
        }

        if (IsResultShown)
        {
            return;
        }

        if (IsMenuOpen)
        {
            ShowLevelPanel();
        }
        else
        {
            ShowMenuPanel();
        }
    }

    protected override void OnLateUpdate() => UpdateTimer();

    protected override void OnDestroy() => gameController?.isVisibleBallButton.Unsubscribe(UpdateTargetButton);

    // An own level has no number and no neighbours: its name takes the whole chip, smaller if it
    // must. Names run to 40 characters with no spaces to wrap at, so one still too long at the
    // smallest size is cut short with an ellipsis; the list in "My levels" has it in full.
    private static void ShowOwnName(Text label, string name)
    {
        label.FontSize = UiTheme.HeadingFontSize;
        label.MinFontSize = UiTheme.CaptionFontSize;
        if (label.Entity.Parent?.GetComponent<RectTransform>() is { } chip)
        {
            label.RectTransform.SizeDelta = new Vector2(chip.SizeDelta.X - 24f, label.RectTransform.SizeDelta.Y);
        }

        label.Value = name;
        for (var kept = name.Length - 1; kept > 1 && !label.FitsAt(label.SmallestFontSize, wrap: false); kept--)
        {
            label.Value = string.Concat(name.AsSpan(0, kept), "…");
        }
    }

    /// <summary>Shows each neighbour button only when that level may be opened, bound to going there.</summary>
    internal static void BindNeighbours(GameController controller, Button? next, Button? prev)
    {
        if (next is not null)
        {
            next.Entity.SetActive(controller.NextLevel is not null);
            if (controller.NextLevel is not null)
            {
                next.SetClickListener(controller.LoadNextLevel);
            }
        }

        if (prev is not null)
        {
            prev.Entity.SetActive(controller.PrevLevel is not null);
            if (controller.PrevLevel is not null)
            {
                prev.SetClickListener(controller.LoadPrevLevel);
            }
        }
    }

    private void UpdateTimer()
    {
        if (Timer is not { ActiveInHierarchy: true } || gameController is null)
        {
            // Shown again (the menu closed), the figure is written at once.
            _shownSeconds = -1;
            return;
        }

        var now = Time.RealtimeSinceStartup;
        if (_shownSeconds >= 0 && now - lastTimerRefresh <= TimerRefreshSeconds)
        {
            return;
        }

        lastTimerRefresh = now;

        // The text is built only when the figure it shows changes.
        var seconds = WholeSecondsLeft(gameController.EndGameTimer);
        if (timerText is null || seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        timerText.Value = seconds < _timerTexts.Length ? _timerTexts[seconds] : FormatWholeSeconds(seconds);
    }
}
