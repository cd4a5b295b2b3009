using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Feedback;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// Pieces the houses, the cottage, the lounge and the hall share: glazed windows, little people, and the
/// hand-over of a new house to its owners (ribbon, smoke and owners on a step after "Finish").
/// </summary>
internal static class HouseKit
{
    public static readonly Color Glass = Color.FromHex("#A9DDF2");
    public static readonly Color GlassDark = Color.FromHex("#6FB6D8");
    public static readonly Color Slate = Color.FromHex("#5E6670");
    public static readonly Color Velvet = Color.FromHex("#B3243A");

    /// <summary>
    /// A window in a wall whose outer face is at <paramref name="centre"/>, facing −z turned by
    /// <paramref name="yaw"/>: glass, a frame and a sill, proud of the wall so it reads from above.
    /// </summary>
    public static void Window(MeshBuilder b, Vector3 centre, Vector2 size, Color frame, float yaw = 0f, bool bars = true)
    {
        Quaternion turn = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        Vector3 At(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x, y, z), turn);
        float hw = size.X * 0.5f;
        float hh = size.Y * 0.5f;
        b.AddBox(At(0f, 0f, -0.02f), new Vector3(size.X, size.Y, 0.06f), Glass, 0.01f, turn);
        b.AddBox(At(-hw * 0.4f, hh * 0.3f, -0.055f), new Vector3(size.X * 0.18f, size.Y * 0.5f, 0.01f), Color.Lerp(Glass, Palette.White, 0.55f), 0f, turn);
        b.AddBox(At(0f, hh + 0.04f, -0.05f), new Vector3(size.X + 0.16f, 0.08f, 0.1f), frame, 0.01f, turn);
        b.AddBox(At(0f, -hh - 0.05f, -0.08f), new Vector3(size.X + 0.24f, 0.08f, 0.16f), frame, 0.01f, turn);
        b.AddBox(At(-hw - 0.04f, 0f, -0.05f), new Vector3(0.08f, size.Y, 0.1f), frame, 0.01f, turn);
        b.AddBox(At(hw + 0.04f, 0f, -0.05f), new Vector3(0.08f, size.Y, 0.1f), frame, 0.01f, turn);
        if (bars)
        {
            b.AddBox(At(0f, 0f, -0.05f), new Vector3(0.05f, size.Y, 0.06f), frame, 0f, turn);
            b.AddBox(At(0f, 0f, -0.05f), new Vector3(size.X, 0.05f, 0.06f), frame, 0f, turn);
        }
    }

    /// <summary>
    /// Two tiled slopes meeting at a ridge along z (turned by <paramref name="yaw"/>) over walls
    /// <paramref name="span"/> wide whose tops are at <paramref name="eaveY"/>; rows of darker tiles
    /// and a ridge cap, overhanging the walls by <paramref name="overhang"/> all round, centred over <paramref name="at"/>.
    /// </summary>
    public static void PitchedRoof(MeshBuilder b, float span, float length, float eaveY, float ridgeY, float overhang,
        Color tile, float yaw = 0f, int rows = 4, Vector3 at = default)
    {
        const float thickness = 0.14f;
        Quaternion turn = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        float half = span * 0.5f;
        float rise = ridgeY - eaveY;
        float slope = MathF.Sqrt((half * half) + (rise * rise));
        float angle = MathF.Atan2(rise, half) * Mathf.Rad2Deg;
        float run = slope + overhang;
        Color row = Color.Lerp(tile, Palette.DarkWood, 0.3f);
        for (int s = -1; s <= 1; s += 2)
        {
            var down = new Vector2(s * half / slope, -rise / slope);
            var normal = new Vector2(s * rise / slope, half / slope);
            Quaternion tilt = turn * QuaternionUtil.Euler(new Vector3(0f, 0f, -s * angle));
            Vector2 mid = new Vector2(0f, ridgeY) + (down * (run * 0.5f)) + (normal * (thickness * 0.5f));
            b.AddBox(at + Vector3.Transform(new Vector3(mid.X, mid.Y, 0f), turn), new Vector3(run, thickness, length + (overhang * 2f)), tile, 0.03f, tilt);
            for (int r = 1; r <= rows; r++)
            {
                Vector2 on = new Vector2(0f, ridgeY) + (down * (run * r / (rows + 0.6f))) + (normal * (thickness + 0.02f));
                b.AddBox(at + Vector3.Transform(new Vector3(on.X, on.Y, 0f), turn), new Vector3(0.1f, 0.05f, length + (overhang * 2f) - 0.04f), row, 0.01f, tilt);
            }
        }

        b.AddBox(at + Vector3.Transform(new Vector3(0f, ridgeY + 0.1f, 0f), turn), new Vector3(0.24f, 0.16f, length + (overhang * 2f) + 0.06f), row, 0.04f, turn);
    }

    /// <summary>A chunky little person standing at the origin, facing −z; <paramref name="height"/> head to toe.</summary>
    public static Mesh Person(string name, float height, Color shirt, Color legs, Color hair, bool skirt = false)
    {
        float k = height / 1.05f;
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(s * 0.09f * k, 0.2f * k, 0f), new Vector3(0.13f * k, 0.4f * k, 0.15f * k), legs, 0.03f * k);
            b.AddBox(new Vector3(s * 0.09f * k, 0.04f * k, -0.03f * k), new Vector3(0.14f * k, 0.08f * k, 0.2f * k), Palette.Boots, 0.02f * k);
            b.AddBox(new Vector3(s * 0.27f * k, 0.56f * k, 0f), new Vector3(0.1f * k, 0.34f * k, 0.12f * k), shirt, 0.03f * k,
                QuaternionUtil.Euler(new Vector3(0f, 0f, s * 8f)));
            b.AddSphere(new Vector3(s * 0.29f * k, 0.37f * k, 0f), 0.06f * k, Palette.Skin, 6, 4);
            b.AddSphere(new Vector3(s * 0.075f * k, 0.92f * k, -0.17f * k), 0.025f * k, Palette.Eye, 5, 3);
        }

        b.AddBox(new Vector3(0f, 0.58f * k, 0f), new Vector3(0.44f * k, 0.4f * k, 0.26f * k), shirt, 0.06f * k);
        if (skirt)
        {
            b.AddCone(new Vector3(0f, 0.42f * k, 0f), 0.27f * k, 0.34f * k, shirt, 10);
        }

        b.AddSphere(new Vector3(0f, 0.9f * k, 0f), 0.2f * k, Palette.Skin, 10, 7);
        b.AddSphere(new Vector3(0f, 0.99f * k, 0.03f * k), 0.19f * k, hair, 10, 6);
        b.AddBox(new Vector3(0f, 0.84f * k, -0.19f * k), new Vector3(0.08f * k, 0.03f * k, 0.02f * k), Palette.Cheek);
        return b.Build(name);
    }

    /// <summary>
    /// The hand-over on <paramref name="step"/>: two owners and their child by the door, a ribbon across the
    /// path, hidden until the house feedback shows them after the auction's offer. They stay, so a restart
    /// on the finished house shows them too. <paramref name="door"/> is the foot of the door in the
    /// building's frame.
    /// </summary>
    public static HouseFeedbackController HandOver(BuiltBuilding building, string step, Vector3 door)
    {
        Transform root = building.Root.Transform;
        Transform ribbon = Hidden(root, "Ribbon", RibbonMesh(), door + new Vector3(0f, 0f, -0.75f));
        var smoke = new GameObject("Hand-over smoke", active: false);
        smoke.Transform.SetParent(root, false);
        smoke.Transform.LocalPosition = door + new Vector3(0f, 0.6f, -1.2f);
        List<Transform> owners =
        [
            Hidden(root, "Owner", Person("owner", 1.08f, Palette.MachineBlue, Palette.Trousers, Palette.DarkWood), door + new Vector3(-1.1f, 0f, -0.98f), 12f),
            Hidden(root, "Owner", Person("owner", 1.02f, Palette.Awning, Palette.Steel, Palette.GoldEdge, skirt: true), door + new Vector3(1.1f, 0f, -0.95f), -14f),
            Hidden(root, "Child", Person("child", 0.7f, Palette.HardHat, Palette.Trousers, Palette.Grain), door + new Vector3(0.5f, 0f, -0.98f), -6f),
        ];

        ConstructNode node = building.Node(step);
        HouseFeedbackController feedback = node.GameObject.AddComponent<HouseFeedbackController>();
        feedback.SetUp(ribbon, smoke.Transform, owners);
        node.GameObject.AddComponent<HouseHandOver>().SetUp(feedback);
        building.Saver._objects.Add(ribbon.GameObject);
        foreach (Transform owner in owners)
        {
            building.Saver._objects.Add(owner.GameObject);
        }

        return feedback;
    }

    private static Transform Hidden(Transform parent, string name, Mesh mesh, Vector3 at, float yaw = 0f)
    {
        MeshRenderer r = ArtKit.Place(name, mesh, ArtKit.Shared.Lit, at, parent, QuaternionUtil.Euler(new Vector3(0f, yaw, 0f)));
        r.GameObject.SetActive(false);
        return r.Transform;
    }

    // Two white posts with a red ribbon between them and a big bow in the middle.
    private static Mesh RibbonMesh()
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddCylinder(new Vector3(s * 0.8f, 0.4f, 0f), 0.05f, 0.8f, Palette.FenceWhite, 8);
            b.AddSphere(new Vector3(s * 0.8f, 0.82f, 0f), 0.07f, Palette.Gold, 8, 5);
            b.AddCone(new Vector3(s * 0.13f, 0.7f, 0f), 0.11f, 0.22f, Palette.Awning, 8, QuaternionUtil.Euler(new Vector3(0f, 0f, s * 90f)));
            b.AddBox(new Vector3(s * 0.06f, 0.56f, -0.01f), new Vector3(0.05f, 0.2f, 0.02f), Palette.Awning, 0f, QuaternionUtil.Euler(new Vector3(0f, 0f, s * 18f)));
        }

        b.AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(1.6f, 0.08f, 0.02f), Palette.Awning);
        b.AddSphere(new Vector3(0f, 0.7f, 0f), 0.06f, Palette.MachineRed, 8, 5);
        return b.Build("ribbon");
    }
}
