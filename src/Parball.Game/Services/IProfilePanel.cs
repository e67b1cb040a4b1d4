namespace Parball.Game.Services;

/// <summary>The profile panel, hidden until the menu has loaded.</summary>
public interface IProfilePanel
{
    void SetVisible(bool visible);
}
