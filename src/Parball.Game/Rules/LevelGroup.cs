namespace Parball.Game.Rules;

/// <summary>Groups of levels; the player sees <see cref="Group0"/> as group number 1.</summary>
public enum LevelGroup
{
    Group0 = 0,
    Group1 = 1,
    Group2 = 2,
    Group3 = 3,
    Group4 = 4,
    Group5 = 5,
    Group6 = 6,
}
