using System.Collections;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;

namespace Parball.Game.Services;

/// <summary>
/// The menu's profile panel: the signed-in player's name, e-mail line and avatar. It stays
/// hidden while signed out. The texts come from the cache after the first visit of the run, so
/// returning to the menu asks for no permission again and shows the last avatar at once.
/// </summary>
public sealed class PlayerProfileView : Singleton<PlayerProfileView>
{
    /// <summary>What the e-mail line says without the scope; the localization table's text wins when it is loaded.</summary>
    public const string NoEmailPermissionText = "Email has not permission";

    private const string NoEmailPermissionKey = "EmailHasNotPermission";

    /// <summary>The panel; hidden until the menu has loaded.</summary>
    public IProfilePanel? Profile { get; set; }

    public IProfileImageTarget? Avatar { get; set; }

    /// <summary>Two lines: the display name, then the e-mail line.</summary>
    public IProfileTextTarget? NameText { get; set; }

    /// <summary>Whether the menu has finished loading; the panel shows only then.</summary>
    public Func<bool> IsMenuLoaded { get; set; } = () => true;

    /// <summary>Runs when the player has just granted the e-mail scope, so the address is stored before rewards are looked up.</summary>
    public Action? EmailGranted { get; set; }

    /// <summary>
    /// Whether this visit's question about the e-mail is over: the scope was granted before, or
    /// the player has answered the request. The reward pass waits for it, so a new
    /// installation's grants are paid on its first run.
    /// </summary>
    public bool IsEmailSettled { get; private set; }

    /// <summary>Runs once the menu's sign-in and cloud load have completed.</summary>
    public void ShowProfile()
    {
        if (!GameServicesManager.IsSignedIn)
        {
            return;
        }

        ShowName();
        StartRoutine(LoadAvatar());
        StartRoutine(RevealWhenLoaded());
    }

    public void ShowName()
    {
        if (ProfileCache.IsProfileLoaded)
        {
            NameText?.SetText(ProfileCache.CachedNameText ?? "");
            IsEmailSettled = true;
            return;
        }

        ComposeName();
        if (!GameServicesManager.HasPermission(GameServicesManager.EmailScope))
        {
            GameServicesManager.RequestPermission(GameServicesManager.EmailScope, OnEmailPermission);
        }
        else
        {
            IsEmailSettled = true;
        }
    }

    public void ComposeName()
    {
        var text = GameServicesManager.GetUserDisplayName() + Environment.NewLine + GetEmailLine();
        NameText?.SetText(text);
        ProfileCache.CachedNameText = text;
    }

    /// <summary>The client's address, else the one on its record of the local player, else why there is none.</summary>
    public static string GetEmailLine()
    {
        var email = GameServicesManager.GetUserEmail();
        if (string.IsNullOrEmpty(email))
        {
            email = GameServicesManager.GetLocalUserEmail();
        }

        if (!string.IsNullOrEmpty(email))
        {
            return email;
        }

        if (GameServicesManager.HasPermission(GameServicesManager.EmailScope))
        {
            return "";
        }

        return Localization.HasKey(NoEmailPermissionKey) ? Localization.GetText(NoEmailPermissionKey) : NoEmailPermissionText;
    }

    protected override void OnCreate() => Profile?.SetVisible(false);

    private void OnEmailPermission(CloudRequestStatus status)
    {
        // The answer may come after the menu was left; a destroyed panel has nothing to write
        // to, but the address still belongs in the player record.
        if (!IsDestroyed)
        {
            ComposeName();
        }

        if (GameServicesManager.HasPermission(GameServicesManager.EmailScope))
        {
            EmailGranted?.Invoke();
        }

        IsEmailSettled = true;
    }

    private IEnumerator LoadAvatar()
    {
        if (ProfileCache.IsProfileLoaded)
        {
            if (ProfileCache.CachedAvatar is { } cached)
            {
                Avatar?.ShowPicture(cached);
            }

            yield return null;
        }

        var limit = TimeSpan.FromSeconds(Math.Max(0.1, GameSettings.Current.AvatarTimeoutSeconds));
        var request = AvatarLoader.Load(GameServicesManager.GetAvatarUrl(), limit);
        yield return new WaitUntil(() => request.IsDone);

        if (request.Picture is { } picture)
        {
            Avatar?.ShowPicture(picture);
            ProfileCache.CachedAvatar = picture;
        }

        ProfileCache.IsProfileLoaded = true;
    }

    private IEnumerator RevealWhenLoaded()
    {
        yield return new WaitUntil(IsMenuLoaded);
        Profile?.SetVisible(true);
    }
}
