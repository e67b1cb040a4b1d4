using Parball.Game.Services;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.MainMenu;

/// <summary>
/// The signed-in player's card in the menu's corner: avatar and two lines of name and e-mail.
/// The avatar arrives as an encoded picture; the image asks for <see cref="AvatarSprite"/>, which
/// the window backend decodes from <see cref="Picture"/>.
/// </summary>
public sealed class ProfileCard : Component, IProfilePanel, IProfileTextTarget, IProfileImageTarget
{
    public const string AvatarSprite = "profile/avatar";

    public Entity? Panel;

    public Text? NameText;

    public Image? AvatarImage;

    /// <summary>The last avatar shown; none until one has loaded.</summary>
    public AvatarPicture? Picture { get; private set; }

    public void SetVisible(bool visible) => Panel?.SetActive(visible);

    public void SetText(string text)
    {
        if (NameText is not null)
        {
            NameText.Value = text;
        }
    }

    public void ShowPicture(AvatarPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Picture = picture;
        SpriteImages.Set(AvatarSprite, picture.Bytes);
        if (AvatarImage is not null)
        {
            AvatarImage.Sprite = AvatarSprite;
        }
    }
}
