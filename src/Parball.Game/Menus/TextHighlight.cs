namespace Parball.Game.Menus;

/// <summary>The golden colour numbers and names wear inside the game's messages.</summary>
public static class TextHighlight
{
    public static string Highlight(string text) => "<color=#CCA900>" + text + "</color>";
}
