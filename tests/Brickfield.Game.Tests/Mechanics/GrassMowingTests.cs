/*
 * Tests the mowing step from laying out patches to reloading the stage. The nested Rig builds a
 * field, a locked mower, the screen and an inactive step object; Start switches that object on,
 * which lays the patches, unlocks the mower and shows the screen. Driving then goes through the
 * simulated stick: the mower crosses patches, each one switches off and lowers the count, and at
 * zero the completion flag is stored and the build button appears. One test uses the real stage 1
 * lawn instead of the Rig, because it needs that lawn's limits and hedges.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Autoplay;
using Brickfield.Content.Screens;
using Brickfield.Content.Stages;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Grass;
using Brickfield.Game.Mechanics;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.Tests.Mechanics;

public sealed class GrassMowingTests
{
    /// <summary>A grass field between two corners, the real mower at its near edge, the mowing screen and step.</summary>
    private sealed class Rig
    {
        public Rig(Vector3 corner2, int blades = 3000)
        {
            Host = new HeadlessHost();
            // The completion flag is kept per level, so the tests below look for it under level 4.
            DataController.Level = 4;
            Joystick = UiKit.CreateJoystick(UiFactory.CreateCanvas("HUD"));
            var set = new GameObject("set").Transform;
            Field = MakeField(set, corner2, blades);
            Mower = MowerPrefab.Create(set, new Vector3(0.5f, 0f, -0.8f), Joystick);
            // The mower begins locked, so that a later unlocked state can only come from the step
            // being started.
            Mower.IsMovementLocked = true;
            Canvas = GrassMechanicScreen.Create(null);
            // The step's object is inactive while its fields are filled; nothing is laid out until
            // Start switches it on.
            var nodeObject = new GameObject("Mowing", active: false);
            Node = nodeObject.AddComponent<ConstructNode>();
            Activator = nodeObject.AddComponent<GrassMechanicActivator>();
            Activator._grass = Field;
            Activator._player = Mower;
            Activator._patchTemplate = Patch();
            Activator._canvas = Canvas;
            Host.RunFrames(1);
        }

        public HeadlessHost Host { get; }

        public InputDriver Driver { get; } = new();

        public Joystick Joystick { get; }

        public InstancedIndirectGrassRenderer Field { get; }

        public GrassPlayerController Mower { get; }

        public GrassMechanicCanvas Canvas { get; }

        public ConstructNode Node { get; }

        public GrassMechanicActivator Activator { get; }

        /// <summary>
        /// A crossed patch deactivates itself, so the inactive ones are those already counted.
        /// </summary>
        public int Crossed => Activator.Patches.Count(p => !p.GameObject.ActiveSelf);

        public void Start()
        {
            Node.GameObject.SetActive(true);
            Host.RunFrames(2);
        }

        /// <summary>
        /// Steers straight at the target, setting the stick anew each frame, and stops within half
        /// a unit of it. The distance is taken on the ground only. A mower that is blocked fails
        /// the test after 1200 frames instead of looping for ever.
        /// </summary>
        public void DriveTo(Vector3 target)
        {
            for (int frame = 0; ; frame++)
            {
                Vector3 to = target - Mower.Transform.Position;
                to.Y = 0f;
                if (to.Length() < 0.5f)
                {
                    break;
                }

                Assert.True(frame < 1200, $"the mower never reached {target} (at {Mower.Transform.Position})");
                Vector3 d = Vector3.Normalize(to);
                Driver.SetStick(d.X, d.Z);
                Host.RunFrames(1);
            }

            // Letting go and running two more frames brings the mower to rest before the caller
            // reads any counts.
            Driver.SetStick(0f, 0f);
            Host.RunFrames(2);
        }

        /// <summary>
        /// The first corner stays at the set's origin and the second is placed relative to it, so
        /// corner2 is also the size of the field.
        /// </summary>
        private static InstancedIndirectGrassRenderer MakeField(Transform set, Vector3 corner2, int blades)
        {
            var c1 = new GameObject("c1").Transform;
            c1.SetParent(set, false);
            var c2 = new GameObject("c2").Transform;
            c2.SetParent(set, false);
            c2.LocalPosition = corner2;
            var go = new GameObject("grass", active: false);
            InstancedIndirectGrassRenderer grass = go.AddComponent<InstancedIndirectGrassRenderer>();
            grass._corner1 = c1;
            grass._corner2 = c2;
            grass.instanceCount = blades;
            grass.cellSizeX = 4f;
            grass.cellSizeZ = 4f;
            go.SetActive(true);
            return grass;
        }

        /// <summary>
        /// The box is 1.2 high with its centre at 0.6, so the trigger stands on the ground and
        /// covers one unit square.
        /// </summary>
        private static GrassTrigger Patch()
        {
            GameObject template = GameObject.CreateTemplate("patch");
            var box = template.AddComponent<Brickfield.Engine.Physics.BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1f, 1.2f, 1f);
            box.Center = new Vector3(0f, 0.6f, 0f);
            GrassTrigger patch = template.AddComponent<GrassTrigger>();
            patch._collider = box;
            return patch;
        }
    }

    [Theory]
    [InlineData(10f, 10f, 81, 56)]
    [InlineData(12f, 10f, 99, 69)]
    [InlineData(3f, 2.5f, 4, 2)]
    public void TheFieldIsCoveredByOneUnitPatchesAndSeventyPercentOfThemAreNeeded(float width, float depth, int patches, int goal)
    {
        var rig = new Rig(new Vector3(width, 0f, depth));
        rig.Start();

        // Patches start one unit in from the minimum edges and repeat every unit while inside the
        // field. A 10 by 10 field has 9 * 9 = 81, and 70 percent of that is 56.7, rounded down to
        // 56; 3 by 2.5 has 2 * 2 = 4 and needs 2.
        Assert.Equal(patches, rig.Activator.Patches.Count);
        Assert.Equal(goal, rig.Activator.TriggersCount);
        Assert.Equal(goal, (int)rig.Canvas.Slider!.MaxValue);
        Assert.Equal(goal, (int)rig.Canvas.Slider.Value);
        // The bar says what it counts.
        Assert.Equal(goal + " left", rig.Canvas.Slider.GetComponentsInChildren<Text>().Single(t => t.Name == "Count").Value);
        Assert.True(rig.Canvas.GameObject.ActiveSelf);
        Assert.False(rig.Canvas.BuildButton!.GameObject.ActiveSelf);
        // The field's bounds are its blades' extremes, a hair inside the corners.
        Vector3 first = rig.Activator.Patches[0].Transform.Position;
        Assert.Equal(new Vector3(rig.Field.MinX + 1f, 0f, rig.Field.MinZ + 1f), first);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 1f), first) < 0.05f, first.ToString());
        Assert.True(rig.Mower.GameObject.ActiveSelf);
        Assert.False(rig.Mower.IsMovementLocked);
        Assert.True(Brickfield.Game.Flow.CameraSwitcher.IsActiveCamera(rig.Mower.Camera!));
    }

    [Fact]
    public void MowingTakesTheBulldozerTheDemolitionLeftOffTheLawn()
    {
        var rig = new Rig(new Vector3(6f, 0f, 4f));
        BulldozerMovementController bulldozer = BulldozerPrefab.Create(new GameObject("yard").Transform, new Vector3(-3f, 0f, 0f), rig.Joystick);
        // Unlocked on purpose: both machines listen to the same joystick, so starting the step has
        // to lock this one as well as hide it.
        bulldozer.UnlockMovement();

        rig.Start();
        rig.Driver.SetStick(0f, 1f);
        rig.Host.RunFor(1);

        // Gone, as a restart inside the mowing finds the yard: nothing for the mower to run into.
        Assert.False(bulldozer.GameObject.ActiveInHierarchy);
        Assert.True(bulldozer.IsMovementLocked);
        Assert.False(rig.Mower.IsMovementLocked);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void TheStageOneMowerStaysOnTheLawnAndStopsAtTheFrontHedges(float x, float z)
    {
        var host = new HeadlessHost();
        var driver = new InputDriver();
        Joystick joystick = UiKit.CreateJoystick(UiFactory.CreateCanvas("HUD"));
        ConstructNode mowing = GrassField.Build(new GameObject("Demolition set").Transform, joystick, GrassMechanicScreen.Create(null));
        mowing.GameObject.SetActive(true);
        host.RunFrames(2);
        GrassPlayerController mower = EngineObject.FindObjectOfType<GrassPlayerController>()!;
        Transform site = mower.Transform.Parent!;
        // Over a front hedge (its row runs along the lawn's near edge), facing the way it will be driven.
        mower.Transform.LocalPosition = new Vector3(-4.5f, 0f, 3f);
        // Facing the driving direction from the start keeps a turning curve from carrying the
        // mower elsewhere first.
        mower.Transform.Rotation = QuaternionUtil.LookRotation(new Vector3(x, 0f, z));
        host.RunFrames(2);

        driver.SetStick(x, z);
        host.RunFor(20);

        // Twenty seconds at full stick take it well past any edge: it is still on the grass, clear of the hedge.
        Vector3 at = site.InverseTransformPoint(mower.Transform.Position);
        // The position is converted to the site's own space because the lawn's corners are given
        // there. The 0.4 allows a slight overhang at the outer edges, while at the front the mower
        // must stay 0.4 clear of the hedge row.
        Assert.InRange(at.X, GrassField.Corner1.X - 0.4f, GrassField.Corner2.X + 0.4f);
        Assert.InRange(at.Z, Stage1Demolition.Hedges[0].Z + 0.4f, GrassField.Corner2.Z + 0.4f);
    }

    [Fact]
    public void AFieldNeedingNoPatchIsDoneAtOnce()
    {
        // At 1.5 units a side only one patch fits, and 70 percent of one rounds down to zero, so
        // the goal is met before any driving.
        var rig = new Rig(new Vector3(1.5f, 0f, 1.5f));
        rig.Start();
        Assert.Single(rig.Activator.Patches);
        Assert.True(DataController.IsGrassMechanicCompletedOnLevel(4));
        Assert.True(rig.Canvas.BuildButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void EachPatchCountsOnceWhetherTheMowerStaysOrComesBackAndTheGrassUnderItIsCut()
    {
        var rig = new Rig(new Vector3(10f, 0f, 10f));
        rig.Start();
        int goal = rig.Activator.TriggersCount;

        // Timeline: drive up the first lane, stop inside the field for a second, then drive back down.
        rig.DriveTo(new Vector3(1f, 0f, 5f));
        int afterUp = rig.Crossed;
        Assert.True(afterUp >= 4, $"{afterUp} patches crossed, {rig.Activator.TriggersCount} of {goal} left, at {rig.Mower.Transform.Position}");
        Assert.Equal(goal - afterUp, rig.Activator.TriggersCount);
        Assert.Equal(goal - afterUp, (int)rig.Canvas.Slider!.Value);
        // Standing still for a second must not count the patch under the mower again.
        rig.Host.RunFor(1.0);
        Assert.Equal(goal - afterUp, rig.Activator.TriggersCount);

        // Back down the same lane (the turn crosses a few new patches): every patch still counts once.
        GrassTrigger[] crossedOnTheWayUp = rig.Activator.Patches.Where(p => !p.GameObject.ActiveSelf).ToArray();
        rig.DriveTo(new Vector3(1f, 0f, 1f));
        Assert.All(crossedOnTheWayUp, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.True(rig.Crossed >= afterUp);
        // The count is tied to the patches switched off, so the equation holds however many new
        // ones the turn happens to cross.
        Assert.Equal(goal - rig.Crossed, rig.Activator.TriggersCount);

        // Blades along the lane are gone, blades far from it stand.
        Assert.True(rig.Field.CutCount > 0);
        Assert.True(rig.Field.CutFraction < 0.3f, rig.Field.CutFraction.ToString());
        // The mower has already cut this part of the lane, so cutting there again finds no blade;
        // the same call at (8, 8) still does.
        Assert.Equal(0, rig.Field.Cut(new Vector3(1f, 0f, 3f), 0.3f));
        Assert.True(rig.Field.Cut(new Vector3(8f, 0f, 8f), 0.5f) > 0);
    }

    [Fact]
    public void TheStickDrivesTheMowerForwardAndAStickAtTheDeadZoneStopsIt()
    {
        var rig = new Rig(new Vector3(10f, 0f, 10f));
        rig.Start();
        var animator = rig.Mower.GetComponent<Brickfield.Engine.Animation.Animator>()!;
        var body = rig.Mower.GetComponent<Brickfield.Engine.Physics.Rigidbody>()!;
        var spray = rig.Mower._grassParticles!;

        rig.Driver.SetStick(1f, 0f);
        rig.Host.RunFrames(30);
        Assert.True(animator.GetBool("IsRun"));
        Assert.True(spray.IsPlaying);
        Assert.Equal(rig.Mower._moveSpeed, body.Velocity.Length(), 3);
        // The dot product equals the full speed only when the motion is exactly along the facing
        // direction; 0.99 allows about eight degrees of difference.
        Assert.True(Vector3.Dot(body.Velocity, rig.Mower.Transform.Forward) > 0.99f * rig.Mower._moveSpeed);
        Assert.True(rig.Mower.Transform.Forward.X > 0.3f, "it turned towards the stick");

        // The stick reads 0.01 on both axes: inside the dead zone.
        rig.Joystick.DeadZone = 0f;
        rig.Driver.SetStick(0.01f, 0.01f);
        rig.Host.RunFrames(3);
        // With the joystick's dead zone at zero the 0.01 does reach the mower, whose own threshold
        // treats it as released and stops body, animation and spray together.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.False(animator.GetBool("IsRun"));
        Assert.False(spray.IsPlaying);

        rig.Mower.IsMovementLocked = true;
        Vector3 at = rig.Mower.Transform.Position;
        rig.Driver.SetStick(0f, 1f);
        rig.Host.RunFrames(20);
        Assert.True(Vector3.Distance(at, rig.Mower.Transform.Position) < 0.01f, "a locked mower stays");
    }

    [Fact]
    public void MowingEnoughStoresTheFlagAtTheGoalThenTheButtonReloadsTheStage()
    {
        var rig = new Rig(new Vector3(10f, 0f, 10f));
        int reloads = 0;
        // The button reports through this message, so counting it shows that the reload is asked
        // for once and not before the tap.
        Messenger.Register(MessagesKeys.LOAD_CURRENT_LEVEL, () => reloads++);
        rig.Start();
        var pilot = new MowingPilot();
        bool storedBeforeZero = false;
        // Gives the pilot up to 7200 frames, two minutes at 60 a second; if it falls short, the
        // check for zero fails.
        for (int frame = 0; frame < 60 * 120 && rig.Activator.TriggersCount > 0; frame++)
        {
            pilot.Steer(rig.Driver);
            rig.Host.RunFrames(1);
            // Looks after each frame for a flag stored while patches are still needed, which a
            // check at the end could not reveal.
            storedBeforeZero |= rig.Activator.TriggersCount > 0 && DataController.IsGrassMechanicCompletedOnLevel(4);
        }

        Assert.Equal(0, rig.Activator.TriggersCount);
        Assert.False(storedBeforeZero, "the flag waits for the goal");
        Assert.True(DataController.IsGrassMechanicCompletedOnLevel(4), "stored at the goal, before the button");
        Assert.False(DataController.IsGrassMechanicCompletedOnLevel(3));
        Assert.False(rig.Canvas.Slider!.GameObject.ActiveSelf);
        Assert.Equal(0, reloads);
        rig.Driver.SetStick(0f, 0f);
        // Half a second lets the button finish growing to full scale, so its screen rectangle can
        // be used for the tap.
        rig.Host.RunFor(0.5);
        Button button = rig.Canvas.BuildButton!;
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        // Crossing more patches after the goal only lowers the hidden count.
        rig.DriveTo(new Vector3(9f, 0f, 9f));
        // Patches beyond the goal go on being subtracted, so the count may drop below zero; code
        // that tests for the goal must not expect it to stay at zero.
        Assert.True(rig.Activator.TriggersCount <= 0);

        Vector2 at = ((RectTransform)button.Transform).GetScreenRect().Center;
        // Press and release fall in separate frames so that the button sees a complete click at
        // its centre.
        rig.Driver.PressPointer(at.X, at.Y);
        rig.Host.RunFrames(1);
        rig.Driver.ReleasePointer();
        rig.Host.RunFrames(1);
        Assert.Equal(1, reloads);
        rig.Host.RunFor(0.5);
        Assert.False(button.GameObject.ActiveSelf);
    }
}
