/*
 * Checks the arithmetic of transforms: world poses made from local ones, changes of parent, Euler
 * angles, and world values kept between reads. The scenes are used without a host, since poses are
 * worked out when they are read and need no frame to run. The last test builds the same four
 * entities twice through Chain, changes both sets with Apply, and compares what ReadAll returns
 * for a chain that was read before the change with one that was not.
 */
using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Serves both as a distance and as an angle in degrees.
    /// </summary>
    private const float Precision = 1e-4f;

    [Fact]
    public void A_child_moves_turns_and_scales_with_its_parent()
    {
        var scene = new Scene("Transforms");
        var arm = scene.CreateEntity("Arm");
        arm.Transform.Position = new Vector3(10f, 0f, 0f);
        arm.Transform.ZAngle = 90f;
        arm.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var hand = scene.CreateEntity("Hand", arm);
        hand.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        hand.Transform.LocalZAngle = 45f;

        // The hand's (1, 0) is doubled to (2, 0), turned by 90 degrees to (0, 2) and moved by the
        // arm's (10, 0), which gives (10, 2). The angles add up to 90 + 45 = 135.
        AssertClose(new Vector3(10f, 2f, 0f), hand.Transform.Position);
        Assert.Equal(135f, hand.Transform.ZAngle, Precision);
        AssertClose(new Vector3(0f, 1f, 0f), arm.Transform.Right);

        // Setting a world position runs the steps backwards: less the arm's position it is (0,
        // -4), turned back by 90 degrees (-4, 0), and halved (-2, 0).
        hand.Transform.Position = new Vector3(10f, -4f, 0f);
        AssertClose(new Vector3(-2f, 0f, 0f), hand.Transform.LocalPosition);
        AssertClose(new Vector3(-2f, 0f, 0f), arm.Transform.InverseTransformPoint(new Vector3(10f, -4f, 0f)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var scene = new Scene("Transforms");
        var platform = scene.CreateEntity("Platform");
        platform.Transform.Position = new Vector3(3f, 4f, 0f);
        platform.Transform.ZAngle = 30f;
        var ball = scene.CreateEntity("Ball");
        ball.Transform.Position = new Vector3(5f, 5f, 0f);

        ball.SetParent(platform);
        AssertClose(new Vector3(5f, 5f, 0f), ball.Transform.Position);
        // Angles are read in the range 0 to 360, so a rounding error just below zero comes back as
        // nearly 360. It is folded back before the comparison.
        Assert.Equal(0f, ball.Transform.ZAngle < 180f ? ball.Transform.ZAngle : ball.Transform.ZAngle - 360f, Precision);
        Assert.Same(platform, ball.Parent);
        Assert.DoesNotContain(ball, scene.RootEntities);

        ball.Transform.SetParent(null, keepWorldPosition: false);
        Assert.Contains(ball, scene.RootEntities);
        // The platform would become a child of its own child, a loop in the hierarchy, so the call
        // must throw.
        Assert.Throws<InvalidOperationException>(() => platform.SetParent(scene.CreateEntity("Child", platform)));
    }

    public static TheoryData<float, float, float> Angles => new()
    {
        { 0f, 0f, 0f },
        { 0f, 0f, 270f },
        { 30f, 0f, 0f },
        { 0f, 60f, 0f },
        { 10f, 20f, 30f },
        { 350f, 200f, 5f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_angles_come_back_as_they_were_set(float x, float y, float z)
    {
        var entity = new Scene("Angles").CreateEntity("Spinner");
        var angles = new Vector3(x, y, z);

        entity.Transform.EulerAngles = angles;

        var back = entity.Transform.EulerAngles;
        // Two triples can name one rotation; compare the rotations they name.
        var same = Quaternion.Dot(Transform.QuaternionFromEuler(back), Transform.QuaternionFromEuler(angles));
        // A quaternion and its negative describe the same rotation, so the dot product may be 1 or
        // -1.
        Assert.Equal(1f, MathF.Abs(same), Precision);
        // In this range of x the triple itself has to come back: 350 must read as 350, not as -10.
        if (x is < 90f or > 270f)
        {
            AssertClose(angles, back);
        }
    }

    [Fact]
    public void Turning_about_z_runs_counter_clockwise_and_wraps_into_0_to_360()
    {
        var entity = new Scene("Angles").CreateEntity("Spinner");

        entity.Transform.RotateZ(90f);
        AssertClose(Vector3.UnitY, entity.Transform.Right);
        // 90 - 180 is -90, which has to read as 270.
        entity.Transform.RotateZ(-180f);

        Assert.Equal(270f, entity.Transform.ZAngle, Precision);
    }

    /// <summary>
    /// Each name selects one case in Apply.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "root moves", "root turns", "root grows", "middle moves", "middle turns", "middle grows",
        "leaf moves", "leaf turns", "middle changes parent", "leaf leaves its parent", "leaf goes back",
        "middle moves in world", "root restored",
    };

    /// <summary>
    /// A world value kept from an earlier read must follow a change anywhere above it and come
    /// out as the value read afresh would, to the bit: the physics takes any difference for a
    /// move made by code.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_world_value_follows_every_change_above_it_to_the_bit(string change)
    {
        var read = Chain();
        // This read is what makes the transforms keep world values from before the change. Without
        // it both chains would be worked out afresh and the test would prove nothing.
        ReadAll(read);
        Apply(read, change);
        var readAgain = ReadAll(read);

        // Built in the same way but not read until after the change, so it has no earlier values
        // to fall back on.
        var fresh = Chain();
        Apply(fresh, change);
        Assert.Equal(ReadAll(fresh), readAgain);
    }

    /// <summary>
    /// Gives the same poses on each call, which the comparison to the bit depends on. Uneven
    /// numbers and an unequal scale on the root make rounding differences likely to show. The
    /// fourth entity stands outside the chain and serves as another parent.
    /// </summary>
    private static Entity[] Chain()
    {
        var scene = new Scene("Chain");
        var root = scene.CreateEntity("Root");
        root.Transform.LocalPosition = new Vector3(3.1f, -2.7f, 0.5f);
        root.Transform.LocalZAngle = 33.3f;
        root.Transform.LocalScale = new Vector3(1.5f, 0.75f, 1f);
        var middle = scene.CreateEntity("Middle", root);
        middle.Transform.LocalPosition = new Vector3(0.3f, 1.9f, 0f);
        middle.Transform.LocalZAngle = 171.7f;
        var leaf = scene.CreateEntity("Leaf", middle);
        leaf.Transform.LocalPosition = new Vector3(-0.45f, 0.2f, 0f);
        leaf.Transform.LocalZAngle = 12.5f;
        var other = scene.CreateEntity("Other");
        other.Transform.LocalPosition = new Vector3(-5f, 8f, 0f);
        other.Transform.LocalZAngle = 290f;
        return [root, middle, leaf, other];
    }

    private static void Apply(Entity[] chain, string change)
    {
        var (root, middle, leaf, other) = (chain[0], chain[1], chain[2], chain[3]);
        switch (change)
        {
            case "root moves": root.Transform.LocalPosition += new Vector3(0.125f, 0.3f, 0f); break;
            case "root turns": root.Transform.RotateZ(7.77f); break;
            case "root grows": root.Transform.LocalScale = new Vector3(2.5f, 0.5f, 1f); break;
            case "middle moves": middle.Transform.LocalPosition = new Vector3(1.1f, 1.9f, 0f); break;
            case "middle turns": middle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f); break;
            case "middle grows": middle.Transform.LocalScale = new Vector3(0.3f, 3f, 1f); break;
            // Set through the world position, so the local one has to be worked out from the
            // parents above.
            case "leaf moves": leaf.Transform.Position = new Vector3(9f, 9f, 0f); break;
            case "leaf turns": leaf.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2f); break;
            // The local pose is kept, so the world poses of both the middle and the leaf change
            // with the new parent.
            case "middle changes parent": middle.SetParent(other, keepWorldPosition: false); break;
            case "leaf leaves its parent": leaf.SetParent(null); break;
            case "leaf goes back":
                // Keeps the world pose, which rewrites the leaf's local values. Going back with
                // those local values kept then leaves it somewhere other than where it began.
                leaf.SetParent(other);
                leaf.SetParent(middle, keepWorldPosition: false);
                break;
            case "middle moves in world": middle.Transform.TranslateWorld(new Vector3(0f, -1.25f, 0f)); break;
            case "root restored": root.Transform.RestoreLocal(new Vector3(1f, 2f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f)); break;
            // A name with no case here fails the test; otherwise it would pass without having
            // changed anything.
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    // Every level is read, so each keeps its values before the change; compared as bits.
    private static int[] ReadAll(Entity[] chain) =>
    [
        .. chain.SelectMany(e =>
        {
            // Ten numbers for each entity. As bits, 0 and -0 count as different, which a
            // comparison of floats would miss.
            var (p, r, s) = (e.Transform.Position, e.Transform.Rotation, e.Transform.LossyScale);
            return new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W, s.X, s.Y, s.Z };
        }).Select(BitConverter.SingleToInt32Bits),
    ];

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // One distance covers all three axes, and the message shows both vectors, which a bare
        // true-or-false check would not.
        Assert.True(Vector3.Distance(expected, actual) < Precision, $"Expected {expected}, got {actual}.");
    }
}
