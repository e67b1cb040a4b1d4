namespace Parball.Game.Services;

/// <summary>The image that shows the avatar; it decodes the picture's bytes itself.</summary>
public interface IProfileImageTarget
{
    void ShowPicture(AvatarPicture picture);
}
