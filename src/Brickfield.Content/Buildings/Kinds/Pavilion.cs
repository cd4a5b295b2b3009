using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// A six-sided garden summerhouse: a stone plinth first, then the wooden floor and the posts with their
/// railings; the pointed roof and the benches inside once the posts stand. When it is finished, string
/// lights pop in under the eaves and then a barbecue beside the steps ("Lights"); both stay on a finished
/// summerhouse after a restart. The roof is an item of its own, so it keeps its own renderer.
/// </summary>
public static class Pavilion
{
    public const string Base = "Base";
    public const string Floor = "Floor";
    public const string Posts = "Posts";
    public const string Roof = "Roof";
    public const string Benches = "Benches";
    public const string Lights = "Lights";

    public static readonly Vector2 Footprint = new(6.4f, 6f);

    private const int BaseCount = 10;
    private const int FloorCount = 8;
    private const int PostsCount = 12;
    private const int RoofCount = 12;
    private const int BenchesCount = 6;

    // The lights' two pops (0.5 s, pop, 1 s, pop, a 1 s punch each) and a breath more.
    private const float LightsSceneTime = 3.8f;

    private const float Radius = 2.3f;
    private const float PostRadius = 2f;
    private const float FloorTop = 0.32f;
    private const float Eaves = 2.3f;

    private static readonly Vector3 GrillAt = new(2.45f, 0f, -2.35f);
    private static readonly Color RoofTeal = Color.FromHex("#5FB3A1");
    private static readonly Color Trim = Palette.FenceWhite;
    private static readonly Color Bulb = Color.FromHex("#FFE58A");
    private static readonly Color[] BulbColours = { Bulb, Color.FromHex("#FF8F7A"), Bulb, Color.FromHex("#9FD8FF") };
    private static readonly Color Charcoal = Color.FromHex("#2E2F33");

    public static BuildingDefinition Definition() => new("Summerhouse", BuildingsType.Pavilion,
    [
        new(Base, PartType.Block, BaseCount, Vector3.Zero, -0.01f, 0.27f, BaseMesh()) { LabelOffset = new Vector3(0f, 0f, -1.4f), LabelHeight = 1.4f, Highlight = 5f },
        new(Floor, PartType.Plank, FloorCount, Vector3.Zero, 0.2f, FloorTop + 0.02f, FloorMesh()) { LabelOffset = new Vector3(0f, 0f, -1.4f), LabelHeight = 1.5f, Highlight = 5f },
        new(Posts, PartType.Plank, PostsCount, Vector3.Zero, FloorTop - 0.01f, Eaves + 0.05f, PostsMesh()) { LabelOffset = new Vector3(0f, 0f, -1.4f), LabelHeight = 2.8f, Highlight = 5f },
        new(Roof, PartType.Plank, RoofCount, Vector3.Zero, Eaves - 0.1f, Eaves + 1.42f, RoofMesh()) { LabelOffset = new Vector3(1.2f, 0f, -1.2f), LabelHeight = 4.1f, Highlight = 5f },
        new(Benches, PartType.Plank, BenchesCount, Vector3.Zero, FloorTop - 0.01f, FloorTop + 0.73f, BenchesMesh()) { LabelOffset = new Vector3(-1.2f, 0f, -1.2f), LabelHeight = 2.2f, Highlight = 5f },
    ])
    {
        Links = [(Base, [Floor]), (Floor, [Posts]), (Posts, [Roof, Benches])],
        FinishedBy = [Roof, Benches],
        AfterFinish = [Lights],
        HighlightSize = 5f,
    };

    /// <summary>A gravel circle under the summerhouse and the lights-and-barbecue scene on the "Lights" step.</summary>
    public static void Dress(BuiltBuilding building)
    {
        Transform root = building.Root.Transform;
        Props.Patch(root, "Summerhouse gravel", new Vector3(0f, -0.03f, -0.2f), new Vector2(Footprint.X, Footprint.Y - 0.4f), Palette.PathStone);
        Transform lights = KindShapes.HiddenProp(root, "String lights", LightsMesh(), new Vector3(0f, Eaves, 0f), shadows: false).Transform;
        Transform grill = KindShapes.HiddenProp(root, "Barbecue", GrillMesh(), GrillAt, -30f).Transform;
        building.Saver._objects.Add(lights.GameObject);
        building.Saver._objects.Add(grill.GameObject);

        ConstructNode step = building.Node(Lights);
        step._completeOnStart = true;
        step._completeWithDelay = true;
        step._delay = LightsSceneTime;
        step.GameObject.AddComponent<SummerhouseFeedbackController>().SetUp(lights, grill);
    }

    // The corner of the hexagon at index i (0..5), flat sides to the front and back.
    private static Vector3 Corner(int i, float radius, float y) =>
        new(MathF.Cos(i * MathF.PI / 3f) * radius, y, MathF.Sin(i * MathF.PI / 3f) * radius);

    // A six-sided stone plinth with a lighter rim and two steps at the front.
    private static Mesh BaseMesh()
    {
        float front = -Radius * MathF.Sqrt(3f) * 0.5f;
        return new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.1f, 0f), Radius, 0.2f, Palette.StoneEdge, 6)
            .AddCylinder(new Vector3(0f, 0.22f, 0f), Radius - 0.05f, 0.05f, Palette.Stone, 6)
            .AddBox(new Vector3(0f, 0.07f, front - 0.3f), new Vector3(1.3f, 0.14f, 0.4f), Palette.Stone, 0.03f)
            .AddBox(new Vector3(0f, 0.16f, front - 0.12f), new Vector3(1.3f, 0.14f, 0.3f), Palette.StoneEdge, 0.03f)
            .Build("summerhouse base");
    }

    // Six-sided boards: bands across, each as wide as the hexagon is at its depth.
    private static Mesh FloorMesh()
    {
        var b = new MeshBuilder();
        float r = Radius - 0.12f;
        float half = r * MathF.Sqrt(3f) * 0.5f;
        const int boards = 9;
        float depth = 2f * half / boards;
        for (int i = 0; i < boards; i++)
        {
            float z = -half + (depth * (i + 0.5f));
            float width = 2f * (r - (MathF.Abs(z) / MathF.Sqrt(3f)));
            Color c = i % 2 == 0 ? Palette.Wood : Color.Lerp(Palette.Wood, Palette.Grain, 0.4f);
            b.AddBox(new Vector3(0f, FloorTop - 0.04f, z), new Vector3(width, 0.08f, depth - 0.03f), c, 0.01f);
        }

        return b.Build("summerhouse floor");
    }

    // A post at every corner, a railing on five sides (the front stays open) and a beam round the top.
    private static Mesh PostsMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 6; i++)
        {
            Vector3 foot = Corner(i, PostRadius, FloorTop);
            b.AddBox(foot + new Vector3(0f, (Eaves - FloorTop) * 0.5f, 0f), new Vector3(0.16f, Eaves - FloorTop, 0.16f), Trim, 0.03f);
            Vector3 next = Corner(i + 1, PostRadius, 0f);
            b.Beam(Corner(i, PostRadius, Eaves - 0.05f), next + new Vector3(0f, Eaves - 0.05f, 0f), 0.14f, Palette.DarkWood, 0.02f);

            // The front side is between corners 4 and 5.
            if (i == 4)
            {
                continue;
            }

            Vector3 a = Corner(i, PostRadius, 0f);
            b.Beam(a + new Vector3(0f, FloorTop + 0.62f, 0f), next + new Vector3(0f, FloorTop + 0.62f, 0f), 0.08f, Trim);
            b.Beam(a + new Vector3(0f, FloorTop + 0.12f, 0f), next + new Vector3(0f, FloorTop + 0.12f, 0f), 0.06f, Trim);
            for (int k = 1; k < 6; k++)
            {
                Vector3 at = Vector3.Lerp(a, next, k / 6f);
                b.AddBox(at + new Vector3(0f, FloorTop + 0.37f, 0f), new Vector3(0.05f, 0.46f, 0.05f), Trim);
            }

            // Little brackets under the beam.
            Vector3 mid = Vector3.Lerp(a, next, 0.5f);
            b.Beam(a + new Vector3(0f, Eaves - 0.45f, 0f), Vector3.Lerp(a, mid, 0.45f) + new Vector3(0f, Eaves - 0.1f, 0f), 0.06f, Trim);
            b.Beam(next + new Vector3(0f, Eaves - 0.45f, 0f), Vector3.Lerp(next, mid, 0.45f) + new Vector3(0f, Eaves - 0.1f, 0f), 0.06f, Trim);
        }

        return b.Build("summerhouse posts");
    }

    // A six-sided pointed roof with white hip battens and fascia, a little lantern on top and a finial.
    private static Mesh RoofMesh()
    {
        const float overhang = PostRadius + 0.4f;
        const float rise = 0.8f;
        var b = new MeshBuilder()
            .AddCylinder(new Vector3(0f, Eaves + 0.05f, 0f), overhang - 0.05f, 0.1f, Trim, 6)
            .AddCone(new Vector3(0f, Eaves + 0.1f + (rise * 0.5f), 0f), overhang, rise, RoofTeal, 6)
            .AddCylinder(new Vector3(0f, Eaves + 0.95f, 0f), 0.3f, 0.16f, Trim, 6)
            .AddCone(new Vector3(0f, Eaves + 1.15f, 0f), 0.4f, 0.26f, RoofTeal, 6)
            .AddSphere(new Vector3(0f, Eaves + 1.33f, 0f), 0.08f, Palette.Gold, 8, 5);
        for (int i = 0; i < 6; i++)
        {
            b.Beam(Corner(i, overhang, Eaves + 0.14f), new Vector3(0f, Eaves + 0.1f + rise, 0f), 0.09f, Trim, 0.01f);
        }

        return b.Build("summerhouse roof");
    }

    // Benches along the back three sides and a round table in the middle.
    private static Mesh BenchesMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            // Sides 0-1, 1-2 and 2-3 are the right-back, back and left-back ones.
            Vector3 a = Corner(i, PostRadius - 0.3f, 0f);
            Vector3 c = Corner(i + 1, PostRadius - 0.3f, 0f);
            Vector3 mid = (a + c) * 0.5f;
            float yaw = MathF.Atan2(c.X - a.X, c.Z - a.Z);
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            float length = Vector3.Distance(a, c) - 0.35f;
            b.AddBox(mid + new Vector3(0f, FloorTop + 0.42f, 0f), new Vector3(0.38f, 0.07f, length), Palette.Wood, 0.02f, turn);
            b.AddBox(mid + new Vector3(0f, FloorTop + 0.2f, 0f), new Vector3(0.3f, 0.38f, length - 0.3f), Palette.DarkWood, 0.02f, turn);
            b.AddBox(mid + new Vector3(0f, FloorTop + 0.47f, 0f), new Vector3(0.32f, 0.04f, length * 0.5f), i == 1 ? Palette.Awning : Color.FromHex("#FFD36B"), 0.02f, turn);
        }

        b.AddCylinder(new Vector3(0f, FloorTop + 0.25f, 0.2f), 0.1f, 0.5f, Palette.DarkWood, 8)
            .AddCylinder(new Vector3(0f, FloorTop + 0.52f, 0.2f), 0.55f, 0.06f, Palette.Wood, 12)
            .AddCylinder(new Vector3(0.15f, FloorTop + 0.62f, 0.25f), 0.07f, 0.14f, Palette.FenceWhite, 8)
            .AddSphere(new Vector3(-0.15f, FloorTop + 0.62f, 0.15f), 0.09f, Palette.MachineRed, 8, 5);
        return b.Build("summerhouse benches");
    }

    // Bulbs sagging between the corners under the eaves; drawn round the prop's own origin at eaves height.
    private static Mesh LightsMesh()
    {
        var b = new MeshBuilder();
        const int perSide = 5;
        for (int i = 0; i < 6; i++)
        {
            Vector3 a = Corner(i, PostRadius + 0.12f, -0.1f);
            Vector3 c = Corner(i + 1, PostRadius + 0.12f, -0.1f);
            Vector3 prev = a;
            for (int k = 1; k <= perSide + 1; k++)
            {
                float t = k / (float)(perSide + 1);
                Vector3 at = Vector3.Lerp(a, c, t) - new Vector3(0f, MathF.Sin(t * MathF.PI) * 0.38f, 0f);
                b.Beam(prev, at, 0.015f, Charcoal, 0f);
                if (k <= perSide)
                {
                    b.AddSphere(at - new Vector3(0f, 0.07f, 0f), 0.075f, BulbColours[(i + k) % BulbColours.Length], 6, 4);
                }

                prev = at;
            }
        }

        return b.Build("string lights");
    }

    // A kettle grill on three legs with a grate of sausages and its lid hung open at the side.
    private static Mesh GrillMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            var foot = new Vector3(MathF.Cos(a) * 0.32f, 0f, MathF.Sin(a) * 0.32f);
            b.Beam(foot, new Vector3(foot.X * 0.4f, 0.62f, foot.Z * 0.4f), 0.04f, Palette.Steel, 0f);
        }

        b.AddSphere(new Vector3(0f, 0.72f, 0f), 0.34f, Charcoal, 12, 8);
        b.AddCylinder(new Vector3(0f, 0.86f, 0f), 0.35f, 0.08f, Charcoal, 12);
        b.AddCylinder(new Vector3(0f, 0.9f, 0f), 0.31f, 0.02f, Palette.Steel, 12);
        for (int k = -1; k <= 1; k++)
        {
            b.AddCylinder(new Vector3(k * 0.14f, 0.94f, 0f), 0.04f, 0.34f, Color.FromHex("#B5533A"), 6, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)));
        }

        b.AddBox(new Vector3(0.42f, 1.0f, 0f), new Vector3(0.06f, 0.5f, 0.5f), Charcoal, 0.05f, QuaternionUtil.Euler(new Vector3(0f, 0f, -15f)));
        b.AddSphere(new Vector3(0f, 0.38f, 0f), 0.04f, Palette.Steel, 6, 4);
        return b.Build("barbecue");
    }
}
