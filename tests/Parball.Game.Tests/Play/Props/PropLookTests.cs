using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;
using Parball.Runtime.Rendering;

namespace Parball.Game.Tests.Play.Props;

[Collection(StaticStateCollection.Name)]
public sealed class PropLookTests : PlayFixture
{
    // Seen from afar, a coin must never turn edge-on (a line nobody sees) and must be drawn
    // larger than what picks it up, while the pickup itself keeps its size.
    [Fact]
    public void Coins_are_drawn_larger_than_their_trigger_and_never_turn_edge_on()
    {
        using var game = new TestGame().Load("Level1_12");
        var spins = game.Scene.FindAll<CoinSpin>();
        Assert.NotEmpty(spins);
        var coin = spins[0].Entity.Parent!;
        Assert.Equal(LevelSceneBuilder.CoinRadius, coin.GetComponent<CircleCollider2D>()!.Radius);
        var drawn = spins[0].Entity.GetComponent<MeshRenderer>()!.Mesh!.Vertices.ToArray().Max(v => v.Length());
        Assert.True(drawn >= 1.5f * LevelSceneBuilder.CoinRadius, $"the coin is drawn {drawn} m across its radius");

        var widest = 0f;
        for (var frame = 0; frame < 240; frame++)
        {
            game.RunFrames(1);
            var facing = Vector3.Transform(Vector3.UnitZ, spins[0].Transform.LocalRotation);
            var turn = MathF.Acos(Math.Clamp(MathF.Abs(facing.Z), 0f, 1f)) * (180f / MathF.PI);
            Assert.True(turn <= CoinSpin.MaxTurn + 0.01f, $"frame {frame}: the coin is turned {turn:0.0}° from the player");
            widest = MathF.Max(widest, turn);
        }

        Assert.True(widest > CoinSpin.MaxTurn * 0.9f, "the coin does not swing");
    }

    // The hub and the hopper are pictures only: a collider on them would change how the levels play.
    [Theory]
    [InlineData("Level1_12", "SpinnerHub")]
    [InlineData("Level1_6", "StoneHopper")]
    public void A_prop_marker_is_drawn_and_nothing_meets_it(string level, string marker)
    {
        using var game = new TestGame().Load(level);
        var found = game.Scene.FindAll<MeshRenderer>().Where(r => r.Entity.Name == marker).ToList();
        Assert.NotEmpty(found);
        Assert.All(found, r => Assert.Null(r.Entity.GetComponent<Collider2D>()));
    }
}
