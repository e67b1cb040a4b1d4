using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Runtime.Rendering;

namespace Parball.Game.Scenes;

/// <summary>
/// The look of a group's levels, taken from the landscape on the group's card in the menu: the
/// same hill colour under the same kind of sky, so a level looks like the picture that led to
/// it. Worked out from <see cref="MenuPictures.GroupTint"/> the way the card is painted: the sky
/// leans toward blue, and the hills pale toward the sky with distance.
/// </summary>
public static class GroupLook
{
    private static readonly Color SkyBlue = new(150 / 255f, 200 / 255f, 245 / 255f);
    private static readonly Color White = Color.White;

    /// <summary>The hills' colour of the group's card.</summary>
    public static Color Hills(LevelGroup group)
    {
        var tint = MenuPictures.GroupTint(group);
        return new Color(tint.R / 255f, tint.G / 255f, tint.B / 255f);
    }

    public static void Paint(Backdrop backdrop, LevelGroup group)
    {
        ArgumentNullException.ThrowIfNull(backdrop);
        var hills = Hills(group);
        var skyTop = Color.Lerp(Color.Lerp(hills, SkyBlue, 0.45f), White, 0.45f);
        var skyLow = Color.Lerp(skyTop, White, 0.6f);
        backdrop.SkyTop = Color.Lerp(skyTop, SkyBlue, 0.25f);
        backdrop.SkyLow = skyLow;
        backdrop.Cloud = Color.Lerp(skyLow, White, 0.8f);
        backdrop.Far = Color.Lerp(hills, skyLow, 0.62f);
        backdrop.Middle = Color.Lerp(hills, skyLow, 0.38f);

        // The nearest row stays a shade lighter than the card's, so the course in front stands out.
        backdrop.Near = Color.Lerp(hills, skyLow, 0.16f);
        backdrop.Skyline = Skyline(group);
        backdrop.Variant = (int)group;
    }

    /// <summary>
    /// A course colour brought into the group's light: a little of the hills mixed in, so the
    /// level's own colours and the landscape behind them belong together.
    /// </summary>
    public static Color Course(Color colour, LevelGroup group) =>
        Color.Lerp(colour, Hills(group), 0.18f) with { A = colour.A };

    // The far skyline of each group: meadows roll, forests rise to peaks, sand stands in mesas.
    private static int Skyline(LevelGroup group) => group switch
    {
        LevelGroup.Group1 or LevelGroup.Group4 or LevelGroup.Group6 => 1,
        LevelGroup.Group2 or LevelGroup.Group5 => 2,
        _ => 0,
    };
}
