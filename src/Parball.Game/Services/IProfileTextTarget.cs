namespace Parball.Game.Services;

/// <summary>The text element the profile writes its two lines into.</summary>
public interface IProfileTextTarget
{
    void SetText(string text);
}
