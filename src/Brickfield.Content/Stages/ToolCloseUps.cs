/*
 * Builds two kinds of building job in code, one worked with a drill and one with a hammer. Drill
 * and Hammer follow the same path: Step makes the step object and its Work frame, a strip and a
 * centred row of fasteners go into that frame, the tool is set at the first fastener, and last the
 * mechanic component is added and handed its references. Step has to come first, because the
 * fasteners are children of Work, and StartButton and CloseUp turn offsets in its frame into world
 * positions. The four tool and fastener meshes are shared by all jobs.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Screens;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Flow;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>
/// The drill and hammer jobs on a building: a construction step carrying the mechanic, a strip of wood
/// on the building's face with its screws or nails sticking out, the tool, a pulsing round start button
/// floating beside the work and the close-up camera. <c>frame</c> turns the work: for the drill its local
/// +x comes out of the face, for the hammer its local -z does; the screws or nails run along the face.
/// </summary>
public static class ToolCloseUps
{
    /// <summary>
    /// Distance of a screw's head from the brace's front, along the work's +x. The screw mesh is
    /// 0.205 long from pivot to point, so at 0.15 its point already sits 0.055 inside the face.
    /// </summary>
    public const float ScrewOut = 0.15f;
    /// <summary>
    /// Equal to the shaft length in NailMesh, so a fresh nail's point just touches the batten's
    /// front at z = 0. Change both together.
    /// </summary>
    public const float NailOut = 0.3f;
    private const float ButtonSize = 150f;

    /// <summary>
    /// Lazy builds each mesh on first use and keeps it, so ten drill jobs still share one screw
    /// mesh.
    /// </summary>
    private static readonly Lazy<Mesh> LazyScrew = new(ScrewMesh);
    private static readonly Lazy<Mesh> LazyDrill = new(DrillMesh);
    private static readonly Lazy<Mesh> LazyNail = new(NailMesh);
    private static readonly Lazy<Mesh> LazyHammer = new(HammerMesh);

    /// <summary>
    /// Needs at least one screw, since the drill is placed from list[0]. The row runs along the
    /// work's z axis.
    /// </summary>
    public static DrillMechanic Drill(Transform parent, string name, Vector3 at, Quaternion frame, int index, int screws, float spacing, Vector3 cameraOffset)
    {
        (GameObject step, Transform work) = Step(parent, name, at, frame);
        // Distance between the first and last screw, not the strip's length: 4 screws at 0.25 give
        // 0.75. The brace adds 0.3, which leaves 0.15 of wood beyond each end screw.
        float length = (screws - 1) * spacing;
        ArtKit.Place("Brace", MeshBuilder.Box("drill brace", new Vector3(0.04f, 0.18f, length + 0.3f), Palette.Grain, 0.01f), ArtKit.Shared.Lit,
            new Vector3(-0.02f, 0f, 0f), work);
        // Screw and drill are modelled along z, while the face's normal here is x. This turns
        // their +z to the work's -x, into the face.
        Quaternion intoFace = QuaternionUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        var list = new List<Transform>();
        for (int i = 0; i < screws; i++)
        {
            // Centres the row on the work's origin: 4 screws at 0.25 stand at z = -0.375, -0.125,
            // 0.125 and 0.375.
            var at2 = new Vector3(ScrewOut, 0f, (-length * 0.5f) + (i * spacing));
            list.Add(ArtKit.Place("Screw", LazyScrew.Value, ArtKit.Shared.Lit, at2, work, intoFace).Transform);
        }

        // The drill mesh has its pivot at the bit's tip, so sharing the first screw's z lines the
        // bit up with that screw's head.
        Transform drill = ArtKit.Place("Drill", LazyDrill.Value, ArtKit.Shared.Lit,
            new Vector3(DrillMechanic.RestX, 0f, list[0].LocalPosition.Z), work, intoFace).Transform;
        // Both emitters hang on the drill at its pivot, so chips and heat leave from the bit's tip
        // and move with the tool.
        ParticleSystem chips = Particles(drill, "Wood chips", Palette.Wood, 40f, 1.2f, 0.035f);
        ParticleSystem heat = Particles(drill, "Heat", Color.White.WithAlpha(0.6f), 12f, 0.4f, 0.08f);

        DrillMechanic drillMechanic = step.AddComponent<DrillMechanic>();
        drillMechanic._index = index;
        drillMechanic._screws = list;
        drillMechanic._drill = drill;
        drillMechanic._drillingParticle = chips;
        drillMechanic._heatingParticle = heat;
        // The offset is in the work's frame, 0.5 out of the face and 0.7 up, and is rotated into
        // world space because StartButton places by world position.
        drillMechanic._button = StartButton(step.Transform, work.Position + Vector3.Transform(new Vector3(0.5f, 0.7f, 0f), work.Rotation), ScreenArt.DrillIcon);
        drillMechanic._camera = CloseUp(step.Transform, name, work, cameraOffset);
        return drillMechanic;
    }

    /// <summary>
    /// Needs at least one nail, as list[0] places the hammer. The row runs along the work's x axis,
    /// and the nails need no turn because their +z already points into the face.
    /// </summary>
    public static HammerMechanic Hammer(Transform parent, string name, Vector3 at, Quaternion frame, int index, int nails, float spacing, Vector3 cameraOffset)
    {
        (GameObject step, Transform work) = Step(parent, name, at, frame);
        float length = (nails - 1) * spacing;
        ArtKit.Place("Batten", MeshBuilder.Box("hammer batten", new Vector3(length + 0.3f, 0.16f, 0.04f), Palette.Grain, 0.01f), ArtKit.Shared.Lit,
            new Vector3(0f, 0f, 0.02f), work);
        var list = new List<Transform>();
        for (int i = 0; i < nails; i++)
        {
            // Centred like the screws, but out of the face is -z in this frame, hence the minus
            // sign.
            var at2 = new Vector3((-length * 0.5f) + (i * spacing), 0f, -NailOut);
            list.Add(ArtKit.Place("Nail", LazyNail.Value, ArtKit.Shared.Lit, at2, work).Transform);
        }

        // The hammer stands at the nail's head; its swinging part turns about the wrist below the head.
        var hammer = new GameObject("Hammer");
        hammer.Transform.SetParent(work, false);
        hammer.Transform.LocalPosition = list[0].LocalPosition;
        var wrist = new GameObject("Swing");
        wrist.Transform.SetParent(hammer.Transform, false);
        // This offset and the mesh offset on the next step cancel out, so at rest the hammer's
        // face lies exactly on the nail's head. Turning the wrist swings the head in an arc about
        // a point near the handle's lower end. Change both offsets together.
        wrist.Transform.LocalPosition = new Vector3(0f, -0.38f, -0.07f);
        ArtKit.Place("Hammer mesh", LazyHammer.Value, ArtKit.Shared.Lit, new Vector3(0f, 0.38f, 0.07f), wrist.Transform);
        ParticleSystem hit = Particles(hammer.Transform, "Hit dust", Palette.Mortar, 0f, 1.6f, 0.05f);
        // The emission rate is 0, so this burst is the only source: each play throws 10 puffs at
        // once and stops, as looping is off.
        hit.Bursts.Add(new ParticleBurst(0f, 10));
        hit.Looping = false;
        hit.Duration = 0.15f;

        HammerMechanic hammerMechanic = step.AddComponent<HammerMechanic>();
        hammerMechanic._index = index;
        hammerMechanic._nails = list;
        hammerMechanic._hammer = hammer.Transform;
        hammerMechanic._hammerRotate = wrist.Transform;
        hammerMechanic._hitParticle = hit;
        hammerMechanic._button = StartButton(step.Transform, work.Position + Vector3.Transform(new Vector3(0f, 0.7f, -0.5f), work.Rotation), ScreenArt.HammerIcon);
        hammerMechanic._camera = CloseUp(step.Transform, name, work, cameraOffset);
        return hammerMechanic;
    }

    // An inactive step object at the building's root; the work frame under it.
    private static (GameObject Step, Transform Work) Step(Transform parent, string name, Vector3 at, Quaternion frame)
    {
        // The step stays inactive while its parts and references are put together, and nothing in
        // this class activates it.
        var step = new GameObject(name, active: false);
        step.Transform.SetParent(parent, false);
        step.AddComponent<ConstructNode>();
        var work = new GameObject("Work");
        work.Transform.SetParent(step.Transform, false);
        work.Transform.LocalPosition = at;
        work.Transform.LocalRotation = frame;
        return (step, work.Transform);
    }

    /// <summary>
    /// The canvas is 150 units wide at a scale of 0.0065, about 0.98 world units.
    /// </summary>
    private static Button StartButton(Transform step, Vector3 world, Sprite icon)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas("Start button", new Vector2(ButtonSize, ButtonSize), 0.0065f, step);
        canvas.Transform.Position = world;
        Button button = UiKit.CreateIconButton(canvas.Transform, "Start", IconShape.Circle, Color.FromHex("#FF9F1C"), ButtonSize);
        // Takes the button's last child as its icon. This relies on the child order
        // CreateIconButton produces; without an Image there, the next line fails on null.
        Image glyph = button.Transform.GetChild(button.Transform.ChildCount - 1).GameObject.GetComponent<Image>()!;
        glyph.Sprite = icon;
        glyph.RectTransform!.SizeDelta = new Vector2(ButtonSize * 0.68f, ButtonSize * 0.68f);
        return button;
    }

    /// <summary>
    /// The offset is in the work's frame, so one offset gives the same view on whichever wall the
    /// work is turned to. The camera starts at the idle priority, and nothing here raises it.
    /// </summary>
    private static VirtualCamera CloseUp(Transform step, string name, Transform work, Vector3 offset)
    {
        var go = new GameObject(name + " Camera");
        go.Transform.SetParent(step, false);
        go.Transform.Position = work.Position + Vector3.Transform(offset, work.Rotation);
        VirtualCamera camera = go.AddComponent<VirtualCamera>();
        camera.LookAt = work;
        camera.FieldOfView = 40f;
        camera.Priority = CameraSwitcher.IdlePriority;
        return camera;
    }

    /// <summary>
    /// Speed and size are upper limits: a speed of 1.2 gives particles between 0.6 and 1.2. With
    /// lives of at most 0.6 seconds, a rate of 40 keeps about 24 alive at most.
    /// </summary>
    private static ParticleSystem Particles(Transform parent, string name, Color colour, float rate, float speed, float size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Thrown back out of the face, away from the work.
        go.Transform.LocalRotation = QuaternionUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        // Stays silent until something plays it.
        ps.PlayOnAwake = false;
        ps.RateOverTime = rate;
        ps.StartColor = colour;
        ps.ColorOverLifeEnd = colour.WithAlpha(0f);
        ps.StartSpeed = new FloatRange(speed * 0.5f, speed);
        ps.StartSize = new FloatRange(size * 0.6f, size);
        ps.StartLifetime = new FloatRange(0.3f, 0.6f);
        ps.ShapeAngle = 50f;
        ps.GravityModifier = 0.4f;
        ps.Material = ArtKit.Shared.Puff;
        return ps;
    }

    // Pivot at the head; the shaft runs along +z into the face.
    private static Mesh ScrewMesh()
    {
        // Cylinders and cones stand along y; a quarter turn about x lays them along +z, with the
        // cone's point leading into the face.
        Quaternion along = QuaternionUtil.Euler(new Vector3(90f, 0f, 0f));
        return new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0f, 0.09f), 0.016f, 0.17f, Palette.Steel, 8, along)
            .AddCone(new Vector3(0f, 0f, 0.19f), 0.016f, 0.03f, Palette.Steel, 8, along)
            .AddCylinder(new Vector3(0f, 0f, 0.006f), 0.04f, 0.014f, Palette.GoldEdge, 12, along)
            .AddBox(new Vector3(0f, 0f, -0.003f), new Vector3(0.06f, 0.012f, 0.008f), Palette.BeltDark)
            .Build("screw");
    }

    // Pivot at the bit's tip; the tool lies back along -z.
    private static Mesh DrillMesh()
    {
        // The parts overlap a little along z (bit to -0.1, chuck from -0.095, body from -0.16), so
        // no gap shows between them.
        Quaternion along = QuaternionUtil.Euler(new Vector3(90f, 0f, 0f));
        return new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0f, -0.05f), 0.011f, 0.1f, Palette.Steel, 8, along)
            .AddCylinder(new Vector3(0f, 0f, -0.13f), 0.034f, 0.07f, Palette.BeltDark, 12, along)
            .AddBox(new Vector3(0f, 0f, -0.27f), new Vector3(0.09f, 0.1f, 0.22f), Palette.MachineOrange, 0.03f)
            .AddBox(new Vector3(0f, -0.12f, -0.31f), new Vector3(0.065f, 0.18f, 0.07f), Palette.BeltDark, 0.02f)
            .AddBox(new Vector3(0f, -0.23f, -0.32f), new Vector3(0.1f, 0.06f, 0.13f), Palette.MachineOrange, 0.02f)
            .Build("drill");
    }

    // Pivot at the head; the shaft runs along +z into the face.
    private static Mesh NailMesh()
    {
        // The shaft runs from z = 0 to 0.3, the length NailOut relies on.
        Quaternion along = QuaternionUtil.Euler(new Vector3(90f, 0f, 0f));
        return new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0f, 0.15f), 0.011f, 0.3f, Palette.Steel, 8, along)
            .AddCylinder(new Vector3(0f, 0f, 0.005f), 0.034f, 0.012f, Palette.StoneEdge, 12, along)
            .Build("nail");
    }

    // Face at the origin, head back along -z, handle down along -y.
    private static Mesh HammerMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0f, -0.07f), new Vector3(0.07f, 0.07f, 0.14f), Palette.Steel, 0.015f)
        .AddBox(new Vector3(0f, -0.2f, -0.07f), new Vector3(0.035f, 0.36f, 0.035f), Palette.Wood, 0.01f)
        .AddBox(new Vector3(0f, -0.34f, -0.07f), new Vector3(0.046f, 0.12f, 0.046f), Palette.MachineRed, 0.015f)
        .Build("hammer");
}
