using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Buildings;
using Brickfield.Content.Screens;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Flow;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>
/// The side jobs of the footbridge site: the loose sand of the approach is rolled flat with the road
/// roller before the posts open, the sill beam is nailed after the posts (then a look along them), and the first railing post's
/// brace is screwed on after the railings.
/// </summary>
public static class Stage2Mechanics
{
    public const int AreaIndex = 0;
    public const int DrillIndex = 1;
    public const int HammerIndex = 1;

    /// <summary>The approach's sand, in the stage's frame: in front of the bridge's near end.</summary>
    public static readonly Vector3 AreaCentre = new(0f, 0f, 0.4f);

    public static readonly Vector3 RollerStart = new(-4.5f, 0f, 1.7f);

    public static void Build(Transform building, BuiltBuilding bridge, Joystick joystick)
    {
        RoadRollerMovementController roller = RoadRollerPrefab.Create(building, RollerStart, 90f, joystick);
        roller._camera = RollerCamera(roller.Transform);

        ConstructNode node = RoadrollerArea.Step(building, roller, AreaCentre, AreaIndex).Node;
        MechanicSteps.InsertDrivenFirst(bridge, building, node);

        Transform root = bridge.Root.Transform;
        HammerMechanic hammer = ToolCloseUps.Hammer(root, "Nail the sill", new Vector3(0f, 0.42f, 0.02f), Quaternion.Identity,
            HammerIndex, 3, 0.45f, new Vector3(0.6f, 0.5f, -1.6f));
        MechanicSteps.InsertAfter(bridge, Footbridge.Posts, hammer.GetComponent<ConstructNode>()!);
        hammer._finishTargetCamera = FinishCamera(hammer.Transform, bridge.Root.Transform);

        DrillMechanic drill = ToolCloseUps.Drill(root, "Drill the railing brace", new Vector3(0.98f, 0.78f, 0.75f), Quaternion.Identity,
            DrillIndex, 3, 0.4f, new Vector3(1.5f, 0.5f, -0.9f));
        MechanicSteps.InsertAfter(bridge, Footbridge.Railings, drill.GetComponent<ConstructNode>()!);
        // The bridge is finished through the drill only, so the jetty may be done first or last.
        MechanicSteps.OnlyThrough(bridge, BuildingDefinition.Finish, drill.GetComponent<ConstructNode>()!);
    }

    // After the sill, a look along the posts across the stream before the camera goes back to the builder.
    private static VirtualCamera FinishCamera(Transform step, Transform bridge)
    {
        var target = new GameObject("Posts view target");
        target.Transform.SetParent(bridge, false);
        target.Transform.LocalPosition = new Vector3(0f, 0.4f, 3f);
        var go = new GameObject("Posts view Camera");
        go.Transform.SetParent(step, false);
        go.Transform.Position = bridge.Position + new Vector3(2.6f, 2.2f, -2.2f);
        VirtualCamera camera = go.AddComponent<VirtualCamera>();
        camera.LookAt = target.Transform;
        camera.Priority = CameraSwitcher.IdlePriority;
        return camera;
    }

    private static VirtualCamera RollerCamera(Transform roller)
    {
        Transform ahead = CameraTarget.Create(null, roller);
        ahead.GetComponent<CameraTarget>()!.Offset = new Vector3(0f, 0.5f, 1.5f);
        VirtualCamera camera = new GameObject("Road Roller Camera").AddComponent<VirtualCamera>();
        camera.Follow = ahead;
        camera.LookAt = ahead;
        camera.FollowOffset = new Vector3(0f, 10f, -7f);
        camera.FollowDamping = new Vector3(0.4f, 0.4f, 0.4f);
        camera.LookAtDamping = 0.3f;
        camera.Priority = CameraSwitcher.IdlePriority;
        return camera;
    }
}
