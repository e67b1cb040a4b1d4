namespace Parball.Raylib.Pictures;

/// <summary>
/// The sprite names the game's screens ask for that these pictures answer. They are the game's
/// own names, repeated here because the window backend must not depend on the game.
/// </summary>
public static class PictureNames
{
    public const string Coin = "icons/coin";
    public const string Star = "icons/star";
    public const string Lock = "icons/lock";
    public const string Clock = "icons/clock";
    public const string Accelerator = "icons/accelerator";
    public const string Bounce = "icons/bounce";
    public const string Play = "icons/play";
    public const string Hand = "icons/hand";
    public const string ArrowDown = "icons/arrow-down";
    public const string Trophy = "icons/trophy";
    public const string Podium = "icons/podium";
    public const string FinishIcon = "finish-icon";
    public const string FinishArrow = "finish-arrow";
    public const string Avatar = "profile/avatar";
    public const string GroupFolder = "groups/";
}
