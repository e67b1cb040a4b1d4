/*
 * Checks the placeholder that ProfileCard draws when a signed-in player has no picture. The card
 * gets its text as a name line and an email line, and derives both the initial and the disc colour
 * from the name.
 */
using Parball.Game.Menus.MainMenu;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Menus.MainMenu;

/// <summary>The profile card's stand-in for a missing picture: the name's initial on a disc whose colour the name decides.</summary>
public sealed class ProfileCardTests : MenuFixture
{
    [Fact]
    public void Without_a_picture_the_card_shows_the_initial_on_a_disc_of_the_names_colour()
    {
        Services.IsAuthenticated = true;
        Services.DisplayName = "  zoë";
        OpenMenuAndWait();
        var card = Menu.Scene.FindFirst<ProfileCard>()!;
        card.SetText("  zoë\nzoe@example.org");

        // The leading spaces are dropped and the first letter is raised: "  zoë" gives "Z". The
        // colour, too, ignores the spaces and the email line.
        Assert.Equal("Z", card.InitialText!.Value);
        Assert.Equal(ProfileCard.DiscColorFor("zoë"), card.Placeholder!.Color);
        Assert.True(card.Placeholder.Entity.ActiveInHierarchy);
        Assert.False(card.AvatarImage!.Enabled);

        card.SetText(string.Empty);
        Assert.Equal("?", card.InitialText.Value);
    }

    [Fact]
    public void A_name_keeps_its_colour_and_names_spread_over_the_colours()
    {
        Assert.Equal(ProfileCard.DiscColorFor("Anna"), ProfileCard.DiscColorFor("Anna\nanna@example.org"));
        // Different names may share a colour, so three distinct ones among eight names are enough.
        var colours = new[] { "Anna", "Boris", "Clara", "Dmitri", "Elena", "Fyodor", "Galina", "Igor" }.Select(n => ProfileCard.DiscColorFor(n)).Distinct().Count();
        Assert.True(colours >= 3, $"eight names share {colours} colours");
    }
}
