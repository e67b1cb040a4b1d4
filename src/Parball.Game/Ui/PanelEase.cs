using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Ui;

/// <summary>
/// Lets a panel or a dialog's card glide the last stretch into place when it is shown and back
/// out when it is closed, so switching screens reads as a movement rather than a cut. Short, cut
/// short by any press, and skipped altogether when the interface is asked to keep still.
/// </summary>
public sealed class PanelEase : Component
{
    public const float InSeconds = 0.2f;

    public const float OutSeconds = 0.15f;

    /// <summary>Where the panel starts, relative to its place, when it appears (and where it leaves to).</summary>
    public Vector2 Offset = new(0f, -40f);

    private RectTransform? _rect;
    private Vector2 _home;
    private float _elapsed = InSeconds;
    private bool _closing;
    private Entity? _closes;

    /// <summary>True while the panel is on its way in or out.</summary>
    public bool IsMoving => _closing || _elapsed < InSeconds;

    public bool IsClosing => _closing;

    /// <summary>
    /// Hides <paramref name="panel"/>: at once when the interface keeps still or the panel has no
    /// eased part, otherwise after its eased part has slid out.
    /// </summary>
    public static void Close(Entity? panel)
    {
        if (panel is not { ActiveSelf: true })
        {
            return;
        }

        if (UiMotion.Plays && panel.ActiveInHierarchy
            && (panel.GetComponent<PanelEase>() ?? panel.GetComponentInChildren<PanelEase>()) is { _rect: not null } ease)
        {
            ease.BeginClose(panel);
            return;
        }

        panel.SetActive(false);
    }

    /// <summary>True when <paramref name="panel"/> is shown and not on its way out.</summary>
    public static bool IsOpen(Entity? panel) =>
        panel is { ActiveSelf: true } && (panel.GetComponent<PanelEase>() ?? panel.GetComponentInChildren<PanelEase>()) is not { _closing: true };

    /// <summary>Shows <paramref name="panel"/>, taking back a close that is still under way.</summary>
    public static void Open(Entity? panel)
    {
        if (panel is null)
        {
            return;
        }

        if (panel.ActiveSelf && (panel.GetComponent<PanelEase>() ?? panel.GetComponentInChildren<PanelEase>()) is { _closing: true } ease)
        {
            ease._closing = false;
            ease._elapsed = InSeconds;
            ease.PlaceAt(0f);
            return;
        }

        panel.SetActive(true);
    }

    /// <summary>Puts the panel where the movement ends: home when arriving, gone when leaving.</summary>
    public void Finish()
    {
        _elapsed = InSeconds;
        PlaceAt(0f);
        if (_closing)
        {
            _closing = false;
            var closes = _closes;
            _closes = null;
            closes?.SetActive(false);
        }
    }

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        _home = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnable()
    {
        _closing = false;
        _closes = null;
        if (_rect is null || !UiMotion.Plays)
        {
            _elapsed = InSeconds;
            PlaceAt(0f);
            return;
        }

        _elapsed = 0f;
        PlaceAt(1f);
    }

    protected override void OnDisable()
    {
        _elapsed = InSeconds;
        _closing = false;
        _closes = null;
        PlaceAt(0f);
    }

    protected override void OnUpdate()
    {
        if (_rect is null || !IsMoving)
        {
            return;
        }

        // The press that opened or closed the panel is not one that cuts it short.
        if (!UiMotion.Plays || (_elapsed > 0f && UiMotion.SkipPressed))
        {
            Finish();
            return;
        }

        // Menus and pauses run on real time, so the movement does too.
        _elapsed += Time.UnscaledDeltaTime;
        if (_closing)
        {
            if (_elapsed >= OutSeconds)
            {
                Finish();
                return;
            }

            var gone = _elapsed / OutSeconds;
            PlaceAt(gone * gone);
            return;
        }

        if (_elapsed >= InSeconds)
        {
            Finish();
            return;
        }

        PlaceAt(1f - UiMotion.EaseOutCubic(_elapsed / InSeconds));
    }

    private void BeginClose(Entity panel)
    {
        _closing = true;
        _closes = panel;
        _elapsed = 0f;
    }

    // 0 at home, 1 a whole offset away.
    private void PlaceAt(float away)
    {
        if (_rect is not null)
        {
            _rect.AnchoredPosition = _home + (Offset * away);
        }
    }
}
