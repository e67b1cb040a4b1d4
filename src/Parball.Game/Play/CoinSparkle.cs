using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Game.Play;

/// <summary>
/// A coin's glitter as it is picked up. A taken coin turns its picture off, so the sparks come
/// from a burst shared by every coin of the level, moved to where this one was. It watches the
/// coin rather than being told, so the pickup rules need to know nothing about it.
/// </summary>
public sealed class CoinSparkle : Component
{
    public ParticleBurst? sparks;

    private CoinController? _coin;
    private bool _wasShown;

    protected override void OnStart()
    {
        _coin = GetComponent<CoinController>();
        _wasShown = _coin?.IsShown ?? false;
    }

    protected override void OnLateUpdate()
    {
        if (_coin is null)
        {
            return;
        }

        bool shown = _coin.IsShown;
        if (_wasShown && !shown && sparks is { IsDestroyed: false })
        {
            sparks.Transform.Position = Transform.Position;
            sparks.Play();
        }

        _wasShown = shown;
    }
}
