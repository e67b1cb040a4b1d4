using Parball.Runtime.Core;

namespace Parball.Game.Services.Ads;

/// <summary>Moves the house ads on once a frame; the client puts one into every scene that loads.</summary>
internal sealed class HouseAdsTicker : Component
{
    public HouseAdsClient? Client { get; set; }

    protected override void OnUpdate() => Client?.Tick();
}
