using System.Security.Cryptography;
using System.Text;
using Parball.Game.Settings;

namespace Parball.Game.Services.Local;

/// <summary>
/// The player as the local services know them: a display name, an e-mail address and an avatar,
/// all from the settings. The name also picks the profile's folder in the cloud folder, so two
/// games with the same profile name share their saved games and achievements.
/// </summary>
public sealed class LocalProfile
{
    public LocalProfile(string displayName, string email, string avatarUrl)
    {
        DisplayName = string.IsNullOrWhiteSpace(displayName) ? "Player" : displayName.Trim();
        Email = email.Trim();
        AvatarUrl = avatarUrl.Trim();
        Key = ToFileName(DisplayName);
    }

    public string DisplayName { get; }

    public string Email { get; }

    public string AvatarUrl { get; }

    /// <summary>The profile's folder name: the display name with anything a file system may refuse replaced.</summary>
    public string Key { get; }

    /// <summary>
    /// The profile in the settings. On the first run there is none: a neutral name is made and
    /// written into the settings, so it stays the same from then on. It is not the system user
    /// name: that is often the player's real name, and this name shows on public leaderboards.
    /// </summary>
    /// <returns>The profile, and whether the settings were changed and need saving.</returns>
    public static (LocalProfile Profile, bool Created) FromSettings(GameSettings settings)
    {
        var created = false;
        if (string.IsNullOrWhiteSpace(settings.ProfileName))
        {
            // Four digits keep two new players on one board apart.
            settings.ProfileName = "Player " + RandomNumberGenerator.GetInt32(1000, 10000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            created = true;
        }

        return (new LocalProfile(settings.ProfileName, settings.ProfileEmail, settings.ProfileAvatar), created);
    }

    /// <summary>A name made safe as a file or folder name on every system the game runs on.</summary>
    public static string ToFileName(string name)
    {
        var builder = new StringBuilder(name.Length);
        foreach (var character in name.Trim())
        {
            builder.Append(char.IsLetterOrDigit(character) || character is '-' or '_' or '.' ? character : '_');
        }

        var safe = builder.ToString().Trim('.');
        return safe.Length == 0 ? "_" : safe;
    }
}
