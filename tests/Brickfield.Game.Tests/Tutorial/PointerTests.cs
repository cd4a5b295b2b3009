/*
 * Checks Pointer, a guide with optional facets (group, text, image, animator, follow), and its
 * lookup by kind through PointerUniversal. Most tests take a ready pointer from PointerRig.Make,
 * call its chainable operations and move the clock of a PartsWorld. Show and Follow run on
 * separate limits: showing counts time, following counts placements.
 */
using System.Numerics;
using Brickfield.Engine.Animation;
using Brickfield.Game.Core;
using Brickfield.Game.Tests.Parts;
using Brickfield.Game.Tests.Player;
using Brickfield.Game.Tutorial;

namespace Brickfield.Game.Tests.Tutorial;

public sealed class PointerTests
{
    [Fact]
    public void ShowingAgainRestartsTheTimer()
    {
        // timeline: Show(3) at 0, Show(5) at 1: visible until 6.
        var world = new PartsWorld(frameTime: 0.05f);
        PointerRig rig = PointerRig.Make();
        rig.Pointer.Show(3f);
        world.Host.RunFor(1.0);
        rig.Pointer.Show(5f);
        // The clock reads 5.9 here and 6.1 after the next step, on either side of the end at 1 + 5
        // = 6. Had the first timer survived, the group would have faded at 3.
        world.Host.RunFor(4.9);
        Assert.Equal(1f, rig.Group.Alpha);
        Assert.True(rig.Group.Interactable && rig.Group.BlocksRaycasts);
        world.Host.RunFor(0.2);
        Assert.Equal(0f, rig.Group.Alpha);
        Assert.False(rig.Group.Interactable || rig.Group.BlocksRaycasts);
    }

    [Fact]
    public void HidingStopsAnEndlessFollow()
    {
        var world = new PartsWorld();
        PointerRig rig = PointerRig.Make();
        Camera camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, 10f);

        // With infinite limits neither the follow nor the display ends by itself, so only Hide can
        // stop them.
        rig.Pointer.FollowByScreen(target.Transform, camera, float.PositiveInfinity).Show(float.PositiveInfinity);
        world.Host.RunFor(2);
        Assert.True(rig.Pointer.IsFollowing);
        Vector2 followed = rig.Pointer.PointerTransform!.CanvasPosition;

        rig.Pointer.Hide();
        Assert.False(rig.Pointer.IsFollowing);
        // The target moves after Hide; an unchanged canvas position proves that no placement is
        // still running.
        target.Transform.Position = new Vector3(3f, 0f, 10f);
        world.Host.RunFrames(5);
        Assert.Equal(followed, rig.Pointer.PointerTransform.CanvasPosition);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 60f)]
    public void AFollowCountsItsStepsNotTheTimePassed(float frameTime)
    {
        // Delay 0.05 at an interval of 0.01: five placements, the first at once, one per frame after.
        var world = new PartsWorld(frameTime: frameTime);
        PointerRig rig = PointerRig.Make();
        var target = new GameObject("Target");
        rig.Pointer.FollowOnCanvas(target.Transform, 0.05f);
        // The call above places the pointer at x = 0, then frames 1 to 4 place it at 1 to 4, which
        // makes five. Later moves of the target are ignored, so x stays 4 at both frame times,
        // although 0.05 s is over within a single frame of 0.1 s.
        for (int k = 1; k <= 10; k++)
        {
            target.Transform.Position = new Vector3(k, 0f, 0f);
            world.Host.RunFrames(1);
        }

        Assert.Equal(4f, rig.Pointer.PointerTransform!.Position.X, 3);
        Assert.False(rig.Pointer.IsFollowing);
    }

    [Fact]
    public void FacetsThatAreOffIgnoreTheirOperations()
    {
        var world = new PartsWorld();
        var go = new GameObject("Bare pointer", active: false);
        Pointer pointer = go.AddComponent<Pointer>();
        Animator animator = go.AddComponent<Animator>();
        // Only the animator is supplied, so the other operations find nothing to work on but must
        // still return the pointer for chaining.
        pointer.SetUp(PointerEnum.Toaster, animator: animator);
        go.SetActive(true);

        Pointer chained = pointer.SetText(PointerTextEnum.Main, "x").SetImage(null, true).SetOffset(Vector3.One)
            .Show(1f).Enable(1f).FollowOnCanvas(go.Transform, 1f).SetAnimTrigger(Animator.NameToId("Tap"));
        pointer.Hide();
        pointer.Disable();
        // Outlasts the 1 s limits of Show and Enable, so a timer wrongly started by either would
        // have switched the object off by now.
        world.Host.RunFor(1.5);

        Assert.Same(pointer, chained);
        Assert.Equal(Vector3.Zero, pointer.Offset);
        Assert.True(go.ActiveSelf);
        Assert.True(animator.ConsumeTrigger("Tap"));
    }

    [Fact]
    public void ThePointerSystemFindsPointersByKind()
    {
        var world = new PartsWorld();
        PointerRig rig = PointerRig.Make();
        // The rig's pointer is found before any frame has run; a kind nobody registered gives
        // null.
        Assert.Same(rig.Pointer, PointerUniversal.Instance!.GetPointer(PointerEnum.Resources));
        Assert.Null(PointerUniversal.Instance.GetPointer(PointerEnum.Toaster));
        world.Host.RunFrames(1);
    }
}
