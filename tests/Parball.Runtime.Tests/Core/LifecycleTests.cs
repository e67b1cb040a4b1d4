/*
 * Checks the order and timing of component callbacks, and how scenes load, look things up and tear
 * down. Spy components write entries such as "A.Create@1", meaning label, callback and frame
 * number, to a shared journal, and run the hooks a test gives them. A test builds a scene through
 * a host, runs a number of frames and compares the journal with the expected order. The lookup and
 * tick tests need no running loop: they ask a bare scene or the type's tick flags directly.
 */
using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Tests.Core;

public sealed class LifecycleTests : RuntimeTest
{
    [Fact]
    public void Scene_load_creates_every_component_before_enabling_and_starts_them_before_the_first_update()
    {
        Spy? lookedUpAtCreation = null;
        var host = HostWith("Level", scene =>
        {
            var first = scene.CreateEntity("First").AddComponent<Spy>();
            first.Label = "A";
            // A is created before B, yet it can already find B, because the whole scene is built
            // before the first creation callback runs.
            first.WhenCreated = _ => lookedUpAtCreation = scene.FindAll<Spy>().Last();
            var hidden = scene.CreateEntity("Hidden");
            // Made inactive before its component is added, so no entry with label H may appear in
            // the journal.
            hidden.SetActive(false);
            hidden.AddComponent<Spy>().Label = "H";
            scene.CreateEntity("Second").AddComponent<Spy>().Label = "B";
        });

        host.RunFrames(1);

        // Each phase finishes for both components before the next begins. Fixed and late updates
        // are filtered out because they are not under test here.
        Assert.Equal(
            ["A.Create@1", "B.Create@1", "A.Enable@1", "B.Enable@1", "A.Start@1", "B.Start@1", "A.Update@1", "B.Update@1"],
            Spy.Journal.Where(e => !e.Contains(".Fixed") && !e.Contains(".Late")));
        Assert.Equal("B", lookedUpAtCreation?.Label);
    }

    [Fact]
    public void A_component_on_an_inactive_entity_is_created_when_the_entity_is_first_shown()
    {
        Entity? hidden = null;
        var host = HostWith("Level", scene =>
        {
            hidden = scene.CreateEntity("Hidden");
            hidden.SetActive(false);
            hidden.AddComponent<Spy>().Label = "H";
        });
        host.RunFrames(2);
        Assert.Empty(Spy.Journal);

        // Creation and enabling run inside this call, so they carry frame number 2 although that
        // frame is over. The start waits for frame 3.
        hidden!.SetActive(true);
        host.RunFrames(1);
        hidden.SetActive(false);
        // Showing the entity a second time only enables it again; creation and start happen once.
        hidden.SetActive(true);

        Assert.Equal(
            ["H.Create@2", "H.Enable@2", "H.Start@3", "H.Update@3", "H.Disable@3", "H.Enable@3"],
            Spy.Journal.Where(e => !e.Contains(".Fixed") && !e.Contains(".Late")));
    }

    [Fact]
    public void A_template_sees_its_fields_and_position_at_creation_and_starts_before_its_first_update()
    {
        var template = new Template("Ball", root =>
        {
            root.Tag = "Player";
            root.AddComponent<Spy>().Label = "Ball";
            // The position given to Instantiate must win over this one.
            root.Transform.LocalPosition = new Vector3(100f, 100f, 0f);
        });
        Vector3 positionAtCreation = default;
        Spy? spawned = null;
        var host = HostWith("Level", scene =>
        {
            var spawner = scene.CreateEntity("Spawner").AddComponent<Spy>();
            spawner.Label = "Spawner";
            spawner.WhenUpdated = self =>
            {
                if (Time.FrameCount == 2)
                {
                    // Spawned in the middle of the update pass of frame 2, from another
                    // component's callback.
                    var ball = self.Scene.Instantiate(template, new Vector3(1f, 2f, 0f));
                    spawned = ball.GetComponent<Spy>();
                    positionAtCreation = ball.Transform.Position;
                }
            };
        });

        host.RunFrames(3);

        Assert.NotNull(spawned);
        Assert.Equal(new Vector3(1f, 2f, 0f), positionAtCreation);
        Assert.Equal("Player", spawned.Entity.Tag);
        var ball = Spy.Entries("Ball").Where(e => !e.Contains(".Fixed")).ToList();
        // The new ball is started and gets its late update in the frame that spawned it, but its
        // first update comes one frame later.
        Assert.Equal(["Ball.Create@2", "Ball.Enable@2", "Ball.Start@2", "Ball.Late@2", "Ball.Update@3", "Ball.Late@3"], ball);
    }

    [Fact]
    public void Load_scene_takes_effect_at_the_end_of_the_frame_that_asked()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("Menu", scene =>
        {
            var menu = scene.CreateEntity("Menu").AddComponent<Spy>();
            menu.Label = "Menu";
            menu.WhenUpdated = self =>
            {
                if (Time.FrameCount == 2)
                {
                    // Asked for during an update, when the running scene still has its late update
                    // to do.
                    SceneManager.Current.LoadScene("Level");
                }
            };
        });
        host.Scenes.Register("Level", scene => scene.CreateEntity("Level").AddComponent<Spy>().Label = "Level");
        host.LoadScene("Menu");

        host.RunFrames(1);
        // Kept before the switch, so that the old scene can still be asked whether it is loaded.
        var menuScene = host.Scenes.ActiveScene;
        host.RunFrames(1);

        var frame2 = Spy.Journal.Where(e => e.EndsWith("@2", StringComparison.Ordinal) && !e.Contains(".Fixed")).ToList();
        // The old scene finishes its frame and is torn down completely before the new one is
        // created. The new scene is enabled in frame 2 but not started until frame 3.
        Assert.Equal(["Menu.Update@2", "Menu.Late@2", "Menu.Disable@2", "Menu.Destroy@2", "Level.Create@2", "Level.Enable@2"], frame2);
        Assert.Equal("Level", host.Scenes.ActiveScene.Name);
        Assert.False(menuScene.IsLoaded);
        Assert.Equal("Level", host.Scenes.FindFirst<Spy>()?.Label);

        host.RunFrames(1);
        Assert.Contains("Level.Start@3", Spy.Journal);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        var host = HostWith("Menu", scene => scene.CreateEntity("Menu"));
        host.RunFrames(1);

        host.Scenes.LoadScene("Level9_9");
        // The request was made between frames, so one more frame gives it the chance to take
        // effect before the active scene is checked.
        host.RunFrames(1);

        Assert.Equal("Menu", host.Scenes.ActiveScene.Name);
        Assert.Contains(Errors, e => e.Contains("Level9_9"));
    }

    [Fact]
    public void A_destroyed_entity_is_destroyed_at_once_and_gone_at_the_end_of_the_frame()
    {
        Entity? parent = null;
        Entity? coin = null;
        var host = HostWith("Level", scene =>
        {
            parent = scene.CreateEntity("Coins");
            // The killer is created before the coin, so its update comes first. In the other order
            // the coin would already have updated in frame 2 when it was destroyed.
            var killer = scene.CreateEntity("Killer").AddComponent<Spy>();
            killer.Label = "Killer";
            coin = scene.CreateEntity("Coin", parent);
            coin.AddComponent<Spy>().Label = "Coin";
            scene.CreateEntity("Sparkle", coin).AddComponent<Spy>().Label = "Sparkle";
            killer.WhenUpdated = self =>
            {
                if (Time.FrameCount == 2)
                {
                    // From this call on, lookups no longer return the coin, its component or the
                    // sparkle below it, not even when inactive ones are asked for.
                    coin.Destroy();
                    Assert.True(coin.IsDestroyed);
                    Assert.Null(coin.GetComponent<Spy>());
                    Assert.Equal(["Killer"], self.Scene.FindAll<Spy>(includeInactive: true).Select(s => s.Label));
                    Assert.Null(parent.Find("Coin"));
                }
            };
            killer.WhenLateUpdated = _ =>
            {
                // Later in the same frame the coin is still in its parent's child list and its
                // destroy callback has not run, so code walking the children is not disturbed by
                // the removal.
                if (Time.FrameCount == 2)
                {
                    Assert.Contains(coin, parent.Children);
                    Assert.DoesNotContain("Coin.Destroy@2", Spy.Journal);
                }
            };
        });

        host.RunFrames(2);

        Assert.DoesNotContain("Coin.Update@2", Spy.Journal);
        Assert.DoesNotContain("Sparkle.Late@2", Spy.Journal);
        // Teardown disables before it destroys, and both still belong to frame 2. The coin's child
        // goes with it.
        Assert.Equal(["Coin.Disable@2", "Coin.Destroy@2"], Spy.Entries("Coin").Where(e => e.EndsWith("@2", StringComparison.Ordinal) && !e.Contains("Fixed")));
        Assert.Contains("Sparkle.Destroy@2", Spy.Journal);
        Assert.Empty(parent!.Children);
    }

    [Fact]
    public void Find_first_skips_inactive_disabled_and_destroyed_components_in_creation_order()
    {
        var host = HostWith("Level", scene =>
        {
            var hidden = scene.CreateEntity("Hidden");
            hidden.AddComponent<Spy>().Label = "UnderHidden";
            hidden.SetActive(false);
            scene.CreateEntity("Off").AddComponent<Spy>().Label = "Disabled";
            scene.CreateEntity("Gone").AddComponent<Spy>().Label = "Destroyed";
            scene.CreateEntity("First").AddComponent<Spy>().Label = "Live1";
            scene.CreateEntity("Second").AddComponent<Spy>().Label = "Live2";
        });
        host.RunFrames(1);
        var scene = host.Scenes.ActiveScene;
        // Each state is set after the first frame, so these components were live before they were
        // disabled or destroyed.
        scene.FindAll<Spy>(includeInactive: true).Single(s => s.Label == "Disabled").Enabled = false;
        scene.FindAll<Spy>(includeInactive: true).Single(s => s.Label == "Destroyed").Entity.Destroy();

        Assert.Equal("Live1", SceneManager.Current.FindFirst<Spy>()?.Label);
        Assert.Equal(["Live1", "Live2"], scene.FindAll<Spy>().Select(s => s.Label));
        // Asking for inactive ones brings back the hidden and the disabled component in their
        // creation places, but not the destroyed one.
        Assert.Equal(["UnderHidden", "Disabled", "Live1", "Live2"], scene.FindAll<Spy>(includeInactive: true).Select(s => s.Label));
    }

    [Fact]
    public void Child_lookups_follow_the_hierarchy()
    {
        // No host runs this scene: the lookups depend only on the hierarchy and the active flags.
        var scene = new Scene("Lookups");
        var canvas = scene.CreateEntity("Canvas");
        var panel = scene.CreateEntity("Panel", canvas);
        var button = scene.CreateEntity("Button", panel);
        var label = button.AddComponent<Spy>();
        panel.SetActive(false);

        Assert.Same(button, canvas.Find("Panel/Button"));
        // A path is matched level by level from the entity it is asked of. The button is a
        // grandchild of the canvas, so its bare name does not match.
        Assert.Null(canvas.Find("Button"));
        Assert.Null(canvas.GetComponentInChildren<Spy>());
        Assert.Same(label, canvas.GetComponentInChildren<Spy>(includeInactive: true));
        // The inactive panel hides the button in the hierarchy, while the button's own flag stays
        // as it was.
        Assert.False(button.ActiveInHierarchy);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void Only_types_that_override_a_per_frame_callback_are_ticked_by_it()
    {
        // The first flag stands for OnUpdate and the third for OnLateUpdate. Overriding OnCreate
        // alone sets none of them.
        Assert.Equal(new ComponentTicks(false, false, false), ComponentTicks.For(typeof(Quiet)));
        Assert.Equal(new ComponentTicks(true, false, false), ComponentTicks.For(typeof(Updater)));
        // LateUpdater overrides only the late update, but it inherits an OnUpdate override from
        // Updater, so both flags are set.
        Assert.Equal(new ComponentTicks(true, false, true), ComponentTicks.For(typeof(LateUpdater)));
        Assert.Equal(new ComponentTicks(false, false, false, Visibility: true), ComponentTicks.For(typeof(Rendering.VisibilityRecorder)));
    }

    [Fact]
    public void A_failing_callback_is_logged_with_its_place_and_the_game_goes_on()
    {
        // Rethrowing is turned off here so that the exception thrown in the callback is logged and
        // does not end the test.
        var host = new HeadlessHost(rethrowCallbackErrors: false);
        host.Scenes.Register("Level", scene =>
        {
            scene.CreateEntity("Broken").AddComponent<Spy>().WhenUpdated = _ => throw new InvalidOperationException("boom");
            scene.CreateEntity("Fine").AddComponent<Spy>().Label = "Fine";
        });
        host.LoadScene("Level");

        host.RunFrames(2);

        // The broken component comes first in creation order, so this entry shows that its failure
        // stops neither the rest of a frame nor the next one.
        Assert.Contains("Fine.Update@2", Spy.Journal);
        // The log line has to name the callback, the entity and the exception's message.
        Assert.Contains(Errors, e => e.Contains("OnUpdate") && e.Contains("'Broken'") && e.Contains("boom"));
    }

    private sealed class Quiet : Component
    {
        protected override void OnCreate()
        {
        }
    }

    private class Updater : Component
    {
        protected override void OnUpdate()
        {
        }
    }

    private sealed class LateUpdater : Updater
    {
        protected override void OnLateUpdate()
        {
        }
    }
}
