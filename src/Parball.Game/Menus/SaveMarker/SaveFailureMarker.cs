using Parball.Game.Data;
using Parball.Runtime.Core;

namespace Parball.Game.Menus.SaveMarker;

/// <summary>Shows its card while <see cref="SaveHealth.IsFailing"/> and hides it once a save goes through.</summary>
public sealed class SaveFailureMarker : Component
{
    private bool _shown = true;

    /// <summary>The card to show; it lives on a child, so this component keeps running while it is hidden.</summary>
    public Entity? Card { get; set; }

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var failing = SaveHealth.IsFailing;
        if (failing == _shown || Card is null)
        {
            return;
        }

        _shown = failing;
        Card.SetActive(failing);
    }
}
