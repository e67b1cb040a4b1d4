using Parball.Game.Menus.MainMenu;
using Parball.Game.Settings.Keys;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Services.Screens;

/// <summary>
/// A full-screen page the local game services open over the menu when the player asks for it.
/// While it is up the menu's own Esc handling is paused, so Esc closes the page and nothing else:
/// it would otherwise also ask whether to quit the game.
/// </summary>
public abstract class ServiceScreen : Component
{
    private IServiceScreenSource? _client;
    private MenuController? _pausedMenu;
    private bool _resumeMenu;

    /// <summary>The page itself; hidden until the services ask for it.</summary>
    public Entity? Panel { get; set; }

    public Button? CloseButton { get; set; }

    public bool IsShown => Panel is { ActiveSelf: true };

    public void Close()
    {
        if (!IsShown)
        {
            return;
        }

        Panel!.SetActive(false);
        // The menu wakes after this frame's updates, or it would read the same Esc press.
        _resumeMenu = _pausedMenu is not null;
    }

    /// <summary>Hooks the page to the client's screen request; only a client that leaves its screens to the game draws them here.</summary>
    protected abstract void Subscribe(IServiceScreenSource client);

    protected abstract void Unsubscribe(IServiceScreenSource client);

    /// <summary>Shows the page after its content has been filled in.</summary>
    protected void Open()
    {
        if (Panel is null)
        {
            return;
        }

        Panel.SetActive(true);
        _resumeMenu = false;
        if (_pausedMenu is null && MenuController.InstanceIfPresent is { Enabled: true } menu)
        {
            _pausedMenu = menu;
            menu.Enabled = false;
        }
    }

    protected override void OnCreate()
    {
        Panel?.SetActive(false);
        CloseButton?.OnClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        _client = GameServicesManager.Client as IServiceScreenSource;
        if (_client is not null)
        {
            Subscribe(_client);
        }
    }

    protected override void OnDisable()
    {
        if (_client is not null)
        {
            Unsubscribe(_client);
            _client = null;
        }
    }

    protected override void OnUpdate()
    {
        if (IsShown && BackKey.Pressed())
        {
            Close();
        }
    }

    protected override void OnLateUpdate()
    {
        if (!_resumeMenu)
        {
            return;
        }

        _resumeMenu = false;
        if (_pausedMenu is { IsDestroyed: false } menu)
        {
            menu.Enabled = true;
        }

        _pausedMenu = null;
    }
}
