namespace Parball.Game.Menus;

/// <summary>Where player messages finally appear: the scene's information modal.</summary>
public interface IPlayerMessageSink
{
    /// <summary>Queues a message by localization key, formatted with its arguments.</summary>
    void Show(string key, object[] args);

    /// <summary>Queues a message and runs the action when the player closes that message.</summary>
    void ShowWithCallback(string key, Action onClosed);
}
