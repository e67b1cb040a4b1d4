namespace Parball.Game.Rules;

/// <summary>
/// The game's scenes. Each name is the name the scene is loaded under, and level values are kept
/// in the save file as these integers, so neither may ever change. The first group's levels were
/// added last and therefore carry the highest numbers.
/// </summary>
public enum SceneId
{
    Menu = 0,
    Level0_1 = 35,
    Level0_2 = 36,
    Level0_3 = 37,
    Level0_4 = 38,
    Level0_5 = 39,
    Level1_1 = 1,
    Level1_2 = 2,
    Level1_3 = 3,
    Level1_4 = 4,
    Level1_5 = 5,
    Level1_6 = 6,
    Level1_7 = 7,
    Level1_8 = 8,
    Level1_9 = 9,
    Level1_10 = 10,
    Level1_11 = 11,
    Level1_12 = 12,
    Level1_13 = 13,
    Level1_14 = 14,
    Level1_15 = 15,
    Level1_16 = 16,
    Level1_17 = 17,
    Level2_1 = 18,
    Level2_2 = 19,
    Level2_3 = 20,
    Level2_4 = 21,
    Level2_5 = 22,
    Level2_6 = 23,
    Level2_7 = 24,
    Level2_8 = 25,
    Level2_9 = 26,
    Level2_10 = 27,
    Level2_11 = 28,
    Level2_12 = 29,
    Level2_13 = 30,
    Level2_14 = 31,
    Level2_15 = 32,
    Level2_16 = 33,
    Level2_17 = 34,
}
