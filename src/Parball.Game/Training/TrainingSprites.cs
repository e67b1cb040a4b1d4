namespace Parball.Game.Training;

/// <summary>The pictures the lesson overlays ask for by name.</summary>
public static class TrainingSprites
{
    /// <summary>
    /// A pointing hand, index finger straight up with its tip at the top centre of the picture,
    /// white on transparent so the image colour tints it.
    /// </summary>
    public const string Hand = "icons/hand";
}
