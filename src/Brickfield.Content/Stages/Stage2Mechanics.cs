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
/// roller before the posts open, the sill beam is nailed after the posts, and the first railing post's
/// brace is screwed on after the railings.
/// </summary>
public static class Stage2Mechanics
{
    public const string HeadingKey = "Roll the sand flat";
    public const int AreaIndex = 0;
    public const int DrillIndex = 1;
    public const int HammerIndex = 1;

    /// <summary>The approach's sand, in the stage's frame: in front of the bridge's near end.</summary>
    public static readonly Vector3 AreaCentre = new(0f, 0f, 0.4f);

    public static readonly Vector3 RollerStart = new(-2.6f, 0f, -1.8f);

    private static readonly Vector2 AreaSize = new(4.2f, 3.4f);
    private static Mesh? _mound;

    public static void Build(Transform building, BuiltBuilding bridge, Joystick joystick)
    {
        RoadRollerMovementController roller = RoadRollerPrefab.Create(building, RollerStart, 45f, joystick);
        roller._camera = RollerCamera(roller.Transform);
        // The rolled ground stays once the loose sand has gone.
        Props.Patch(building, "Rolled sand", AreaCentre, AreaSize + new Vector2(0.4f, 0.4f), Color.Lerp(Palette.Sand, Palette.PathStone, 0.55f), lift: 0.01f);

        var step = new GameObject("Road roller step", active: false);
        step.Transform.SetParent(building, false);
        ConstructNode node = step.AddComponent<ConstructNode>();
        RoadrollerMechanicActivator activator = step.AddComponent<RoadrollerMechanicActivator>();
        activator.SetUp(roller, node);
        Area(step.Transform, activator);
        MechanicSteps.InsertFirst(bridge, node);
        ConstructNode back = MechanicSteps.HandBack(building, node._nodes);
        node._nodes.Clear();
        node._nodes.Add(back);

        Transform root = bridge.Root.Transform;
        HammerMechanic hammer = ToolCloseUps.Hammer(root, "Nail the sill", new Vector3(0f, 0.42f, 0.02f), Quaternion.Identity,
            HammerIndex, 3, 0.45f, new Vector3(0.6f, 0.5f, -1.6f));
        MechanicSteps.InsertAfter(bridge, Stage2Building.Posts, hammer.GetComponent<ConstructNode>()!);

        DrillMechanic drill = ToolCloseUps.Drill(root, "Drill the railing brace", new Vector3(0.98f, 0.78f, 0.75f), Quaternion.Identity,
            DrillIndex, 3, 0.4f, new Vector3(1.5f, 0.5f, -0.9f));
        MechanicSteps.InsertAfter(bridge, Stage2Building.Railings, drill.GetComponent<ConstructNode>()!);
        // The bridge is finished through the drill only, so the jetty may be done first or last.
        MechanicSteps.Unlink(bridge, Stage2Building.Jetty, Stage2Building.Finish);
    }

    // A grid of sand spots with their heaps, the loose sand over them, and the progress screen.
    private static void Area(Transform step, RoadrollerMechanicActivator activator)
    {
        var area = new GameObject("Road roller area", active: false);
        area.Transform.SetParent(step, false);
        area.Transform.LocalPosition = AreaCentre;
        MeshRenderer loose = Props.Patch(area.Transform, "Loose sand", Vector3.Zero, AreaSize, Palette.Sand, lift: 0.02f);
        RoadrollerMechanicCanvas canvas = MechanicProgressScreen.Create<RoadrollerMechanicCanvas>(area.Transform, HeadingKey, withNode: false);
        var spots = new List<RoadrollerTrigger>();
        for (int ix = 0; ix < 3; ix++)
        {
            for (int iz = 0; iz < 3; iz++)
            {
                var at = new Vector3(-1.3f + (ix * 1.3f), 0f, -1.05f + (iz * 1.05f));
                var spotObject = new GameObject("Sand spot");
                spotObject.Transform.SetParent(area.Transform, false);
                spotObject.Transform.LocalPosition = at;
                BoxCollider box = spotObject.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(0.9f, 0.6f, 0.8f);
                box.Center = new Vector3(0f, 0.3f, 0f);
                RoadrollerTrigger spot = spotObject.AddComponent<RoadrollerTrigger>();
                spots.Add(spot);

                MeshRenderer heap = ArtKit.Place("Sand heap", _mound ??= MoundMesh(), ArtKit.Shared.Lit, at, area.Transform, shadows: false);
                heap.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(0f, (ix * 37f) + (iz * 71f), 0f));
                heap.Transform.LocalScale = new Vector3(1f, 0.45f, 1f);
                heap.GameObject.AddComponent<SandMound>().SetUp(spot);
            }
        }

        RoadrollerMechanicController controller = area.AddComponent<RoadrollerMechanicController>();
        controller.SetUp(AreaIndex, spots, activator, canvas, loose.GameObject);
        area.SetActive(true);
    }

    // Low lumps of sand, a few overlapping domes.
    private static Mesh MoundMesh() => new MeshBuilder()
        .AddSphere(new Vector3(0f, 0f, 0f), 0.42f, Color.Lerp(Palette.Sand, Palette.White, 0.1f), 10, 6)
        .AddSphere(new Vector3(0.25f, -0.05f, 0.15f), 0.3f, Palette.Sand, 9, 5)
        .AddSphere(new Vector3(-0.22f, -0.06f, -0.12f), 0.28f, Color.Lerp(Palette.Sand, Palette.Grain, 0.15f), 9, 5)
        .Build("sand heap");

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
