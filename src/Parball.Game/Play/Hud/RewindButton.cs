using Parball.Game.Menus;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Hud;

/// <summary>
/// The level screen's take-back button: shown only while the run's one take-back may be spent
/// now, so it never offers what it would refuse.
/// </summary>
public sealed class RewindButton : Component
{
    public Button? button;

    private GameController? _controller;
    private bool _shown = true;

    protected override void OnStart()
    {
        _controller = GameController.InstanceIfPresent;
        button?.SetClickListener(OnClick);
        Show(false);
    }

    protected override void OnUpdate()
    {
        if (_controller is null || _controller.IsDestroyed)
        {
            _controller = GameController.InstanceIfPresent;
        }

        Show(_controller is { CanRewind: true });
    }

    private void OnClick() => _controller?.RewindLastThrow();

    private void Show(bool shown)
    {
        if (shown == _shown || button is null)
        {
            return;
        }

        _shown = shown;
        button.Entity.SetActive(shown);
    }
}
