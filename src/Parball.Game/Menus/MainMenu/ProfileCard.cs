using Parball.Game.Services;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.MainMenu;

/// <summary>
/// The signed-in player's card in the menu's corner: avatar and two lines of name and e-mail.
/// The avatar arrives as an encoded picture; the image asks for <see cref="AvatarSprite"/>, which
/// the window backend decodes from <see cref="Picture"/>. Until one has arrived (and for a player
/// without one) the name's first letter on a disc of a colour picked by the name stands in.
/// </summary>
public sealed class ProfileCard : Component, IProfilePanel, IProfileTextTarget, IProfileImageTarget
{
    public const string AvatarSprite = "profile/avatar";

    public Entity? Panel;

    public Text? NameText;

    public Image? AvatarImage;

    /// <summary>The disc shown in the avatar's place while there is no picture.</summary>
    public Image? Placeholder;

    public Text? InitialText;

    private static readonly UiColor[] DiscColors =
    [
        new(240, 118, 74), new(109, 190, 122), new(92, 150, 214), new(181, 112, 196), new(230, 160, 40), new(70, 170, 170),
    ];

    /// <summary>The last avatar shown; none until one has loaded.</summary>
    public AvatarPicture? Picture { get; private set; }

    public void SetVisible(bool visible) => Panel?.SetActive(visible);

    public void SetText(string text)
    {
        if (NameText is not null)
        {
            NameText.Value = text;
        }

        var name = (text ?? string.Empty).AsSpan().Trim();
        if (InitialText is not null)
        {
            InitialText.Value = name.Length > 0 && char.IsLetterOrDigit(name[0]) ? char.ToUpperInvariant(name[0]).ToString() : "?";
        }

        if (Placeholder is not null)
        {
            Placeholder.Color = DiscColorFor(name);
        }
    }

    /// <summary>The same name always gets the same colour, on every run and machine.</summary>
    public static UiColor DiscColorFor(ReadOnlySpan<char> name)
    {
        var line = name;
        var end = line.IndexOf('\n');
        if (end >= 0)
        {
            line = line[..end];
        }

        var sum = 0;
        foreach (var c in line)
        {
            sum = unchecked((sum * 31) + c);
        }

        return DiscColors[(int)((uint)sum % DiscColors.Length)];
    }

    public void ShowPicture(AvatarPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Picture = picture;
        SpriteImages.Set(AvatarSprite, picture.Bytes);
        if (AvatarImage is not null)
        {
            AvatarImage.Sprite = AvatarSprite;
            AvatarImage.Enabled = true;
        }

        Placeholder?.Entity.SetActive(false);
    }
}
