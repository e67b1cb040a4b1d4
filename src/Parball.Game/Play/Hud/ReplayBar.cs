/*
 * Mirrors the game controller's watch state onto the strip every frame: whether it shows, its
 * caption, its speed label and which buttons respond. The clicks wired in OnCreate go the other
 * way: skip and exit are passed to the controller, while the speed toggle writes the global
 * Time.PlaybackSpeed itself. The speed label only follows the _double flag, so the flag and the
 * playback speed have to change together.
 */
using Parball.Game.Menus;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Hud;

/// <summary>
/// The strip along the top of a level while the player watches a recorded run: it says the run
/// is a replay (or that it is over), and offers ×1/×2, skip to the end and exit.
/// </summary>
public sealed class ReplayBar : Component
{
    public const string WatchingKey = "Replay.Watching";

    public const string OverKey = "Replay.Over";

    public const string NormalSpeedKey = "Replay.Speed1";

    public const string DoubleSpeedKey = "Replay.Speed2";

    public const float DoubleSpeed = 2f;

    public Entity? Bar;

    public LocalizedText? Caption;

    public Button? SpeedButton;

    public LocalizedText? SpeedLabel;

    public Button? SkipButton;

    public Button? ExitButton;

    private GameController? _controller;
    private bool _double;

    /// <summary>The watched run plays at twice the speed.</summary>
    public bool IsDoubleSpeed => _double;

    public void ToggleSpeed()
    {
        // A press counts only while a watched run is still playing, so ordinary play and a
        // finished replay keep their speed.
        if (Controller is not { IsWatching: true, IsWatchOver: false })
        {
            return;
        }

        _double = !_double;
        Time.PlaybackSpeed = _double ? DoubleSpeed : 1f;
    }

    public void Skip() => Controller?.SkipWatch();

    public void Exit() => Controller?.StopWatching();

    protected override void OnCreate()
    {
        SpeedButton?.SetClickListener(ToggleSpeed);
        SkipButton?.SetClickListener(Skip);
        ExitButton?.SetClickListener(Exit);
    }

    protected override void OnUpdate()
    {
        var watching = Controller is { IsWatching: true };
        if (Bar is not null && Bar.ActiveSelf != watching)
        {
            Bar.SetActive(watching);
        }

        if (!watching)
        {
            // Forgotten between runs, so the next watch opens with the normal speed label.
            _double = false;
            return;
        }

        // Not null here: reading Controller above stored the live instance in _controller, and
        // watching is true only if there was one.
        var over = _controller!.IsWatchOver;
        SetKey(Caption, over ? OverKey : WatchingKey);
        SetKey(SpeedLabel, _double ? DoubleSpeedKey : NormalSpeedKey);
        if (SpeedButton is not null)
        {
            SpeedButton.Interactable = !over;
        }

        if (SkipButton is not null)
        {
            SkipButton.Interactable = !over;
        }
    }

    private static void SetKey(LocalizedText? label, string key)
    {
        // Called every frame, so the key is written only when it differs.
        if (label is not null && label.Key != key)
        {
            label.Key = key;
        }
    }

    /// <summary>
    /// Keeps the found controller until it is destroyed, then looks it up again; null while none
    /// exists.
    /// </summary>
    private GameController? Controller =>
        _controller is { IsDestroyed: false } ? _controller : _controller = GameController.InstanceIfPresent;
}
