using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Tests.Core;

public sealed class TransformTests
{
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

        AssertClose(new Vector3(10f, 2f, 0f), hand.Transform.Position);
        Assert.Equal(135f, hand.Transform.ZAngle, Precision);
        AssertClose(new Vector3(0f, 1f, 0f), arm.Transform.Right);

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
        Assert.Equal(0f, ball.Transform.ZAngle < 180f ? ball.Transform.ZAngle : ball.Transform.ZAngle - 360f, Precision);
        Assert.Same(platform, ball.Parent);
        Assert.DoesNotContain(ball, scene.RootEntities);

        ball.Transform.SetParent(null, keepWorldPosition: false);
        Assert.Contains(ball, scene.RootEntities);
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
        Assert.Equal(1f, MathF.Abs(same), Precision);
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
        entity.Transform.RotateZ(-180f);

        Assert.Equal(270f, entity.Transform.ZAngle, Precision);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Precision, $"Expected {expected}, got {actual}.");
    }
}
