namespace Parball.Game.Play;

/// <summary>The advertising a level scene asks for when it starts.</summary>
public interface IInterstitials
{
    void HideBanners();

    /// <summary>Shows an interstitial at level start if its minimum interval has passed.</summary>
    void MaybeShowInterstitial();
}
