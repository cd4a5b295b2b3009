/*
 * Checks the particle effects tied to the player: leaves thrown by a hedge the player walks into,
 * and footstep marks turned to the player's heading. Each test adds the effect component to a
 * player in a PartsWorld, gives it stopped particle systems, runs frames and then reads the state
 * of those systems.
 */
using System.Numerics;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Player;
using Brickfield.Game.Tests.Parts;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.Tests.Player;

public sealed class PlayerEffectsTests
{
    [Fact]
    public void WalkingIntoAHedgeShakesItAndThrowsLeavesFromItsTop()
    {
        var world = new PartsWorld();
        PlayerRig player = world.MakePlayer(new Vector3(0f, 0f, -3f));
        ParticleSystem leaves = new GameObject("Leaves").AddComponent<ParticleSystem>();
        // Stopped by hand, so that IsPlaying can later turn true only through the hedge.
        leaves.Stop(true);
        player.GameObject.AddComponent<PlayerParticleController>().HedgeParticle = leaves;
        var hedge = new GameObject("Hedge", active: false) { Tag = "Hedge" };
        PartsWorld.TriggerBox(hedge, new Vector3(0f, 0f, 0f), new Vector3(2f, 1.2f, 1f));
        hedge.SetActive(true);

        world.Input.HoldKey(Key.W);
        world.Host.RunUntil(() => leaves.IsPlaying, 120, "the leaves");
        // The hedge stands at height 0 and its box is 1.2 high, so the leaves start at 1.2;
        // sideways they follow the player, here to one decimal.
        Assert.Equal(1.2f, leaves.Transform.Position.Y, 3);
        Assert.Equal(player.Transform.Position.X, leaves.Transform.Position.X, 1);
        Assert.True(Tweens.IsTweening(hedge.Transform));
        world.Host.RunFor(0.3);
        // The shake must end at the hedge's normal scale, or repeated visits would leave it
        // deformed.
        Assert.Equal(Vector3.One, hedge.Transform.LocalScale);
    }

    [Fact]
    public void FootStepsFaceTheWalkingDirection()
    {
        var world = new PartsWorld();
        PlayerRig player = world.MakePlayer(Vector3.Zero);
        ParticleSystem left = new GameObject("Left step").AddComponent<ParticleSystem>();
        ParticleSystem right = new GameObject("Right step").AddComponent<ParticleSystem>();
        left.Stop(true);
        right.Stop(true);
        FootStepper stepper = player.GameObject.AddComponent<FootStepper>();
        stepper.SetUp(left, right, null);
        player.Transform.Rotation = QuaternionUtil.Euler(new Vector3(0f, 90f, 0f));
        // The heading is copied to the particles during a frame, so one has to pass after the
        // turn: a yaw of 90 gives a start rotation of 90 degrees.
        world.Host.RunFrames(1);

        Assert.Equal(90f, left.StartRotation.Min, 2);
        Assert.Equal(90f, right.StartRotation.Max, 2);
        stepper.PlayLeftParticles();
        Assert.True(left.IsPlaying);
        Assert.False(right.IsPlaying);
    }
}
