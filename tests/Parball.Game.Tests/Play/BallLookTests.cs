/*
 * Checks the looks BallLook gives the ball: the shadow beneath it, the squash and dust of a hard
 * landing, and the glow of a running bonus. Start builds a small level from the JSON text and runs
 * it in a HeadlessHost, and the tests then step frames and read the look and the ball's
 * MeshRenderer. The glow test calls a static method and needs no level.
 */
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Game.Tests.Play;

[Collection(StaticStateCollection.Name)]
public sealed class BallLookTests : PlayFixture
{
    // The ball spawns 4 m over a flat floor whose top is at y = 0 and falls onto it.
    private const string Level = """
        {
          "start": [0, 4],
          "finish": { "position": [30, 30] },
          "shapes": [ { "name": "Floor", "paths": [[[-10, -1], [10, -1], [10, 0], [-10, 0]]] } ]
        }
        """;

    [Fact]
    public void A_falling_ball_casts_a_shadow_on_the_floor_then_lands_squashed_in_dust_and_springs_back()
    {
        var host = Start();
        var ball = GameController.Instance!.CurrentBall!;
        var look = ball.GetComponent<BallLook>()!;
        var shadow = look.shadow!;
        var picture = ball.GetComponent<MeshRenderer>()!;
        host.RunFrames(3);

        Assert.InRange(shadow.Transform.Position.Y, 0f, 0.05f);
        Assert.InRange(shadow.Transform.Position.X, -0.05f, 0.05f);
        Assert.True(shadow.Color.A > 0.05f, $"the shadow is {shadow.Color}");
        // Kept from while the ball is still high, to compare with the darker shadow after the
        // landing.
        float farAlpha = shadow.Color.A;

        Assert.True(host.RunUntil(() => look.Squash > 0f, 120), "the landing did not squash the ball");
        Assert.True(look.dust!.IsPlaying, "no dust where a 4 m drop landed");

        // The picture takes the squash on the next frame's update, a little sprung back already.
        host.RunFrames(1);
        Assert.InRange(picture.Squash, 0.03f, BallLook.MostSquash);

        // The squash lies along the floor's normal, straight up.
        Assert.InRange(MathF.Abs(MathF.Sin(picture.SquashAngle)), 0.95f, 1f);
        Assert.True(shadow.Color.A > farAlpha, "the shadow did not darken as the ball came down");

        host.RunSeconds(1);
        Assert.Equal(0f, picture.Squash);
    }

    [Fact]
    public void A_ball_set_down_gently_neither_squashes_nor_raises_dust()
    {
        // At this height the ball all but touches the floor, so it lands with hardly any speed.
        var host = Start("[0, 0.36]");
        var look = GameController.Instance!.CurrentBall!.GetComponent<BallLook>()!;
        for (int i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            // Checked on each frame, because a squash springs back and would be gone by the end of
            // the second.
            Assert.Equal(0f, look.Squash);
        }

        Assert.False(look.dust!.IsPlaying);
    }

    [Theory]
    [InlineData(BonusType.None, false)]
    [InlineData(BonusType.Accelerator, true)]
    [InlineData(BonusType.Bounce, true)]
    public void A_running_bonus_makes_the_ball_glow_in_its_own_colour(BonusType bonus, bool glows)
    {
        var glow = BallLook.GlowFor(bonus, 0f);
        Assert.Equal(glows, glow.A > 0f);
        if (bonus == BonusType.Accelerator)
        {
            Assert.True(glow.R > glow.B, "the push glows warm");
        }
        else if (bonus == BonusType.Bounce)
        {
            Assert.True(glow.B > glow.R, "the bounce glows cool");
        }
    }

    /// <summary>
    /// Swaps the start position in the level text, so the default has to match the text in Level
    /// exactly. The one frame run here lets the ball exist before a test asks for it.
    /// </summary>
    private static HeadlessHost Start(string start = "[0, 4]")
    {
        var data = LevelFile.Parse(Level.Replace("[0, 4]", start, StringComparison.Ordinal), [])!;
        var scenes = new SceneManager();
        scenes.Register(new LevelSceneBuilder("Level0_1", data));
        var host = new HeadlessHost(scenes: scenes);
        host.LoadScene("Level0_1");
        host.RunFrames(1);
        return host;
    }
}
