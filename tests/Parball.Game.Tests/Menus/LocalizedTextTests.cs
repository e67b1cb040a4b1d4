/*
 * Checks that localized labels show the current language even if it changed while they were
 * hidden, and that showing them again costs no memory. Two labels are built in one scene: one
 * stays visible through the switch, the other is hidden before it and shown after it.
 */
using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Menus;

public sealed class LocalizedTextTests : MenuTest
{
    [Fact]
    public void A_label_follows_a_language_switch_shown_or_hidden_and_showing_it_again_allocates_nothing()
    {
        Text? shown = null;
        Text? hidden = null;
        Load(scene =>
        {
            var root = scene.CreateEntity("Root");
            shown = UiBuilder.LocalizedLabel(root, "Shown", "Greeting", 30f, UiTheme.Ink, new Vector2(200f, 40f));
            hidden = UiBuilder.LocalizedLabel(root, "Hidden", "Quit", 30f, UiTheme.Ink, new Vector2(200f, 40f));
        });
        Assert.Equal(("Hello!", "Quit the game?"), (shown!.PlainText, hidden!.PlainText));

        hidden.Entity.SetActive(false);
        Runtime.Localization.Localization.CurrentLanguage = "Russian";
        Assert.Equal("Привет!", shown.PlainText);
        hidden.Entity.SetActive(true);
        Assert.Equal("Выйти из игры?", hidden.PlainText);

        // A HUD button that shows and hides during play must not allocate on each switch.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The label was already shown again once above in the new language, so the loop measures
        // only repeats with unchanged text.
        for (var i = 0; i < 100; i++)
        {
            hidden.Entity.SetActive(false);
            hidden.Entity.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
