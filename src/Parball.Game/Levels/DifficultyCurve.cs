using Parball.Game.Rules;

namespace Parball.Game.Levels;

/// <summary>
/// The set's pace: within a group, each level (the bonus levels aside, which are their own
/// challenge) should be at least about as hard as every level before it. A level may come in up
/// to <see cref="SmallDip"/> points under the hardest earlier level of its group (a breather after
/// a hard one, or the figure's own noise: a rung of 16 nudged routes moves it by 1.6 points a
/// route); anything deeper is a dip the player feels as the set going backwards. Measured against
/// the hardest earlier level, not the one just before, so small steps down cannot add up to a
/// large one.
/// </summary>
public static class DifficultyCurve
{
    /// <summary>How far, in points of difficulty (0 to 100), a level may fall under the hardest before it in its group.</summary>
    public const double SmallDip = 15;

    /// <summary>The group a level belongs to, from its name: "Level1_3" is in group 1.</summary>
    public static string Group(SceneId level) => level.name().Split('_')[0];

    /// <summary>The dips deeper than <see cref="SmallDip"/>, in catalogue order; levels without a figure (NaN) are passed over.</summary>
    public static List<CurveDip> Dips(IEnumerable<(SceneId Level, bool IsBonus, double Difficulty)> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var dips = new List<CurveDip>();
        var hardest = new Dictionary<string, (SceneId Level, double Difficulty)>();
        foreach (var (level, isBonus, difficulty) in levels)
        {
            if (isBonus || double.IsNaN(difficulty))
            {
                continue;
            }

            var group = Group(level);
            if (hardest.TryGetValue(group, out var before))
            {
                if (before.Difficulty - difficulty > SmallDip)
                {
                    dips.Add(new CurveDip(level, difficulty, before.Level, before.Difficulty));
                }

                if (difficulty <= before.Difficulty)
                {
                    continue;
                }
            }

            hardest[group] = (level, difficulty);
        }

        return dips;
    }
}
