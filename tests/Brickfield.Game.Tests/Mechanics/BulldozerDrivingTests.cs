/*
 * Drives the real bulldozer through simulated keys and stick input on the small demolition site.
 * The tests cover the movement lock, the smallest stick tilt that counts, and the bucket that
 * turns ahead of the body. Movement is unlocked first, since a parked bulldozer ignores the stick,
 * and physics time is then run before positions are read.
 */
using System.Numerics;
using Brickfield.Game.Mechanics;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.Tests.Mechanics;

public sealed class BulldozerDrivingTests
{
    [Fact]
    public void ItStartsParkedAndOnceUnlockedDrivesForwardWhileTheStickIsPushed()
    {
        var world = new DemolitionWorld();
        BulldozerMovementController bulldozer = world.Bulldozer;
        Assert.True(bulldozer.IsMovementLocked);
        Assert.True(bulldozer._rigidbody!.IsKinematic);
        world.Hold(Key.W, 0.5);
        Assert.Equal(Vector3.Zero, bulldozer.Transform.Position);

        bulldozer.UnlockMovement();
        Assert.False(bulldozer._rigidbody.IsKinematic);
        Quaternion wheel = bulldozer._wheels[0].LocalRotation;
        world.Hold(Key.W, 1.0);
        // One second of driving covers about five units, so the speed is close to 5 per second.
        Assert.InRange(bulldozer.Transform.Position.Z, 4.5f, 5.5f);
        Assert.NotEqual(wheel, bulldozer._wheels[0].LocalRotation);

        bulldozer.LockMovement();
        Vector3 parked = bulldozer.Transform.Position;
        world.Hold(Key.W, 0.5);
        Assert.Equal(parked, bulldozer.Transform.Position);
    }

    [Theory]
    [InlineData(0.01f, 0.01f, false)]
    [InlineData(-0.01f, 0.01f, false)]
    [InlineData(0.011f, 0f, true)]
    [InlineData(0f, -0.011f, true)]
    public void TheStickAtOneHundredthOnBothAxesCountsAsReleased(float h, float v, bool moves)
    {
        var world = new DemolitionWorld();
        // The joystick's own dead zone is switched off so that tilts this small reach the
        // controller and its own threshold decides.
        world.Joystick.DeadZone = 0f;
        world.Bulldozer.UnlockMovement();
        // The bulldozer is already rolling when the tilt is set, so a released stick has to stop
        // it rather than merely not start it.
        world.Hands.HoldKey(Key.W);
        world.Host.RunFor(0.3);
        world.Hands.ReleaseKey(Key.W);

        world.Hands.SetStick(h, v);
        world.Host.RunFrames(2);
        Assert.Equal(h, world.Joystick.Horizontal, 5);
        Vector3 before = world.Bulldozer.Transform.Position;
        world.Host.RunFor(0.5);
        float travelled = Vector3.Distance(before, world.Bulldozer.Transform.Position);

        if (moves)
        {
            // Half a second at about 5 per second gives 2.5: even a tilt of 0.011 drives at full
            // speed.
            Assert.InRange(travelled, 2f, 3f);
        }
        else
        {
            Assert.Equal(0f, travelled, 4);
            Assert.Equal(Vector3.Zero, world.Bulldozer._rigidbody!.Velocity);
        }
    }

    [Theory]
    [InlineData(200f, -15f)]
    [InlineData(180f, -15f)]
    [InlineData(350f, -10f)]
    [InlineData(179f, 15f)]
    [InlineData(10f, 10f)]
    [InlineData(0f, 0f)]
    public void TheBucketYawReadsAnglesFrom180AsNegativeAndStaysWithinReach(float localYaw, float expected)
    {
        // For example, 200 becomes 200 - 360 = -160 and is held at -15, while 350 becomes -10 and
        // passes unchanged.
        Assert.Equal(expected, BulldozerMovementController.ClampBucketYaw(localYaw, 15f), 4);
    }

    [Fact]
    public void TheBucketLeadsATurnByAtMostItsReachAndStraightensWhenTheStickIsLetGo()
    {
        var world = new DemolitionWorld();
        BulldozerMovementController bulldozer = world.Bulldozer;
        bulldozer.UnlockMovement();
        Transform bucket = bulldozer.Bucket!;

        // Stick back and to the left: 200 degrees from the body's facing reads as -160, so the bucket sits at -15.
        float yaw = 200f * Mathf.Deg2Rad;
        world.Hands.SetStick(MathF.Sin(yaw), MathF.Cos(yaw));
        world.Host.RunFrames(2);
        // The Euler angle is read from 0 to 360, so -15 appears as 345.
        Assert.Equal(345f, QuaternionUtil.ToEuler(bucket.LocalRotation).Y, 1);

        world.Hands.SetStick(0f, 0f);
        world.Host.RunFor(2.0);
        Assert.InRange(Quaternion.Dot(bucket.LocalRotation, Quaternion.Identity), 0.999f, 1.0001f);
    }
}
