using Parball.Game.Play;
using Parball.Game.Play.Hud;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Game.Tests.Play;

/// <summary>What the player sees and hears when a coin is taken and when the ball reaches the finish.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LevelFeedbackTests : PlayFixture
{
    // The ball drops through a coin into the finish, which stands on the floor; the second coin is out of reach.
    private const string Level = """
        {
          "start": [0, 4],
          "finish": { "position": [0, 0.8], "size": [2, 1.6] },
          "shapes": [ { "name": "Floor", "paths": [[[-10, -1], [10, -1], [10, 0], [-10, 0]]] } ],
          "coins": [[0, 2.6], [9, 8]]
        }
        """;

    [Fact]
    public void A_taken_coin_sparkles_where_it_was_and_the_coin_count_flashes()
    {
        var (host, scene) = Start();
        var sparkle = Find(scene, "CoinSparkle").GetComponent<ParticleBurst>()!;
        var pulse = scene.FindFirst<CountPulse>()!;
        Assert.False(sparkle.IsPlaying);
        Assert.Equal(0f, pulse.Strength);

        Assert.True(host.RunUntil(() => sparkle.IsPlaying, 120), "taking the coin made no sparks");
        Assert.InRange(sparkle.Transform.Position.Y, 2.5f, 2.7f);
        host.RunFrames(1);
        Assert.True(pulse.Strength > 0.5f, $"the coin count flashes at {pulse.Strength}");

        // The ball lands in the finish mid-flash and the result panel hides the counter: it is at rest
        // when it comes back.
        host.RunSeconds(1);
        Assert.Equal(0f, pulse.Strength);
        Assert.Equal(pulse.text!.Color, Parball.Game.Ui.UiTheme.Ink);
        Assert.False(sparkle.IsPlaying);
        // Restarting brings the coin back without sparks.
        GameController.Instance!.Restart();
        host.RunFrames(5);
        Assert.False(sparkle.IsPlaying);
        Assert.Equal(0f, pulse.Strength);
        Assert.Equal(pulse.text!.Color, Parball.Game.Ui.UiTheme.Ink);
    }

    [Fact]
    public void The_finish_bursts_once_when_the_ball_arrives_and_again_after_a_restart()
    {
        var (host, scene) = Start();
        var celebration = scene.FindFirst<FinishCelebration>()!;
        Assert.Equal(0, celebration.Count);

        Assert.True(host.RunUntil(() => celebration.Count == 1, 180), "the ball reached the finish without a burst");
        Assert.True(celebration.gold!.IsPlaying && celebration.pink!.IsPlaying);
        host.RunSeconds(2);
        Assert.Equal(1, celebration.Count);

        GameController.Instance!.Restart();
        Assert.True(host.RunUntil(() => celebration.Count == 2, 180), "a restarted attempt that ends in the finish does not celebrate");
    }

    private static (HeadlessHost Host, Scene Scene) Start()
    {
        var scenes = new SceneManager();
        scenes.Register(new LevelSceneBuilder("Level0_1", LevelFile.Parse(Level, [])!));
        var host = new HeadlessHost(scenes: scenes);
        host.LoadScene("Level0_1");
        host.RunFrames(1);
        return (host, host.Scenes.ActiveScene);
    }

    private static Entity Find(Scene scene, string name)
    {
        foreach (var root in scene.RootEntities)
        {
            if (root.Name == name)
            {
                return root;
            }
        }

        throw new InvalidOperationException("no entity " + name);
    }
}
