using System.Collections;
using Parball.Runtime.Core;

namespace Parball.Game.Play;

/// <summary>Removes its object after a number of seconds of game time.</summary>
public sealed class DestroyObjectTimer : Component
{
    public float lifetime;

    public void StartTimer(float seconds)
    {
        lifetime = seconds;
        StartRoutine(DestroyAfterLifetime());
    }

    private IEnumerator DestroyAfterLifetime()
    {
        yield return new WaitForSeconds(lifetime);
        Entity.Destroy();
    }
}
