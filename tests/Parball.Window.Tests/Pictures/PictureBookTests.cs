/*
 * Checks the full set of painted pictures against what the game's menus ask for. Names and hill
 * colours come from the game's own types, so a sprite or group added there without a picture or
 * colour here fails a test. The tests share one painted book, and one of them paints a second to
 * compare.
 */
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Raylib.Pictures;
using Parball.Raylib.Textures;

namespace Parball.Window.Tests.Pictures;

public sealed class PictureBookTests
{
    /// <summary>
    /// Painted on first use and then shared, so tests must only read its pixels.
    /// </summary>
    private static readonly Lazy<PictureBook> Book = new(PictureBook.Paint);

    [Fact]
    public void Every_sprite_name_the_game_asks_for_has_a_picture()
    {
        var asked = new List<string>(MenuPictures.Icons)
        {
            // The level's finish marker names its sprites where it builds them.
            "finish-arrow",
            "finish-icon",
            ProfileCard.AvatarSprite,
        };
        // Adds one picture name for each level group, so a new group is covered without changing
        // this test.
        asked.AddRange(EnumValues.GetValues<LevelGroup>().Select(MenuPictures.GroupPicture));

        Assert.All(asked, name => Assert.True(Book.Value.Pictures.ContainsKey(name), name + " has no picture"));
    }

    [Fact]
    public void Group_cards_use_the_menus_own_hill_colours()
    {
        LevelGroup[] groups = EnumValues.GetValues<LevelGroup>().ToArray();
        // The order must match as well as the names, because the loop below pairs the two lists by
        // index.
        Assert.Equal(groups.Select(g => g.ToString()), GroupColors.All.Select(c => c.Group));
        for (int i = 0; i < groups.Length; i++)
        {
            var tint = MenuPictures.GroupTint(groups[i]);
            var hills = GroupColors.All[i].Hills;
            Assert.Equal((tint.R, tint.G, tint.B, tint.A), (hills.R, hills.G, hills.B, hills.A));
        }
    }

    [Fact]
    public void Avatar_stand_in_is_a_round_opaque_picture()
    {
        PixelImage avatar = Book.Value.Pictures[ProfileCard.AvatarSprite];
        int size = avatar.Width;
        Assert.Equal(255, avatar[size / 2, size / 2].A);
        // Opaque near the top middle but clear near the corners: together these tell a disc from a
        // square.
        Assert.Equal(255, avatar[size / 2, 3].A);
        Assert.Equal(0, avatar[2, 2].A);
        Assert.Equal(0, avatar[size - 3, size - 3].A);
    }

    [Fact]
    public void Painting_twice_gives_the_same_pixels()
    {
        PictureBook again = PictureBook.Paint();
        foreach ((string name, PixelImage picture) in Book.Value.Pictures)
        {
            Assert.True(picture.Pixels.AsSpan().SequenceEqual(again.Pictures[name].Pixels), name + " changed between paintings");
        }
    }
}
