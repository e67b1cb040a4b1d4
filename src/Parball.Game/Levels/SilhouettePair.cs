using Parball.Game.Rules;

namespace Parball.Game.Levels;

/// <summary>Two levels and how much their courses look alike at the best alignment.</summary>
public sealed record SilhouettePair(SceneId First, SceneId Second, SilhouetteMatch Match);
