namespace Parball.Game.Services.Ads;

/// <summary>One house ad: localization keys of its headline and its line of text.</summary>
public sealed record HouseAdCard(string TitleKey, string TextKey);
