using Parball.Game.Bonuses;
using Parball.Game.Services;
using Parball.Runtime.Core;

namespace Parball.Game.Menus.MainMenu;

/// <summary>
/// Hangs the reward check, the profile card and the update check on the menu's start-up event.
/// Created after the menu controller, so they run after its own loading steps.
/// </summary>
public sealed class MenuServiceHooks : Component
{
    public MenuController? Menu;

    public RewardManager? Rewards;

    public PlayerProfileView? Profile;

    public UpdateGameController? Updates;

    protected override void OnCreate()
    {
        if (Menu is not { } menu)
        {
            Log.Error($"The service hooks on '{Entity.Name}' have no menu to wait for.");
            return;
        }

        if (Rewards is not null)
        {
            Rewards.RefreshCoinsAndPoints = menu.RefreshCoinsAndPoints;
            menu.AddPluginsLoadedListener(Rewards.CheckRewards);
        }

        if (Profile is { } profile)
        {
            profile.IsMenuLoaded = () => menu.IsLoadedPlugins;
            profile.EmailGranted = MenuController.StoreSignedInEmail;
            menu.AddPluginsLoadedListener(profile.ShowProfile);

            // A new player grants the e-mail only when the profile asks; the grants addressed to
            // it are looked up after that answer, not before.
            if (Rewards is not null)
            {
                Rewards.IsEmailKnown = () => profile.IsEmailSettled;
            }
        }

        if (Updates is not null)
        {
            menu.AddPluginsLoadedListener(Updates.CheckForUpdate);
        }
    }
}
