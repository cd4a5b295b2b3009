using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// A wooden pier out over its own patch of water: a brick landing on the shore first, then the piles and the
/// deck (a long walk with a wide head at the end); railings and stone bollards once the deck is down. When it
/// is finished, tables and a radio pop up on the head and a sailing boat comes in and moors alongside
/// ("Harbour"); all three stay on a finished pier after a restart, the boat at its mooring.
/// The shore is at the front, the water behind; items stand along the pier, so the builder walks out on it.
/// </summary>
public static class Pier
{
    public const string Landing = "Landing";
    public const string Piles = "Piles";
    public const string Deck = "Deck";
    public const string Railings = "Railings";
    public const string Bollards = "Bollards";
    public const string Harbour = "Harbour";

    public static readonly Vector2 Footprint = new(7f, 7f);

    private const int LandingCount = 12;
    private const int PilesCount = 10;
    private const int DeckCount = 16;
    private const int RailingsCount = 10;
    private const int BollardsCount = 8;

    private const float Half = 3.5f;
    private const float WaterEdge = -2f;
    private const float DeckTop = 0.34f;
    private const float StemX = -0.8f;
    private const float StemHalf = 0.75f;
    private const float StemStart = -2.9f;
    private const float HeadFront = 1.1f;
    private const float HeadBack = 2.9f;
    private const float HeadLeft = -2.7f;
    private const float HeadRight = 0.9f;

    /// <summary>Where the boat lies moored: right of the walk, just before the head, bow to the walk.</summary>
    public static readonly Vector3 MooringAt = new(StemX + StemHalf + 1.05f, 0f, HeadFront - 0.55f);

    /// <summary>Where it comes in from: the right-hand water near the shore, heading for the mooring.</summary>
    public static readonly Vector3 OffshoreAt = new(3f, 0f, -1.2f);

    private const float MooringYaw = 270f;
    private const float OffshoreYaw = 311f;

    private static readonly Vector3 LandingAt = new(StemX, 0f, -2.5f);
    private static readonly Vector3 WalkAt = new(StemX, 0f, -0.4f);
    private static readonly Vector3 HeadAt = new(StemX, 0f, 2f);

    private static readonly Color Foam = Color.Lerp(Palette.Water, Palette.White, 0.6f);
    private static readonly Color DeepWater = Color.FromHex("#4AAFDC");
    private static readonly Color Rope = Color.FromHex("#E9D8B0");
    private static readonly Color Navy = Color.FromHex("#2F4F8F");

    public static BuildingDefinition Definition() => new("Pier", BuildingsType.Pier,
    [
        new(Landing, PartType.Brick, LandingCount, LandingAt, -0.01f, DeckTop + 0.04f, LandingMesh().At(LandingAt, "pier landing")) { LabelHeight = 1.6f, Highlight = 2.6f },
        new(Piles, PartType.Plank, PilesCount, WalkAt, -0.01f, DeckTop - 0.04f, PilesMesh().At(WalkAt, "pier piles")) { LabelHeight = 1.6f, Highlight = 2.6f },
        new(Deck, PartType.Plank, DeckCount, WalkAt, DeckTop - 0.14f, DeckTop + 0.02f, DeckMesh().At(WalkAt, "pier deck")) { LabelHeight = 1.7f, Highlight = 2.6f },
        new(Railings, PartType.Plank, RailingsCount, WalkAt, DeckTop - 0.01f, DeckTop + 0.95f, RailingsMesh().At(WalkAt, "pier railings")) { LabelOffset = new Vector3(0f, 0f, 0.6f), LabelHeight = 2.2f, Highlight = 2.6f },
        new(Bollards, PartType.Block, BollardsCount, HeadAt, DeckTop - 0.01f, DeckTop + 1.75f, BollardsMesh().At(HeadAt, "pier bollards")) { LabelHeight = 2.6f, Highlight = 3f },
    ])
    {
        Links = [(Landing, [Piles]), (Piles, [Deck]), (Deck, [Railings, Bollards])],
        FinishedBy = [Railings, Bollards],
        AfterFinish = [Harbour],
        TriggerRadius = 2f,
    };

    /// <summary>
    /// The shore and the water (solid either side of the walk, so nobody wades in), and the harbour scene on
    /// the "Harbour" step: tables, radio, then the boat sailing in from offshore to its mooring.
    /// </summary>
    public static void Dress(BuiltBuilding building)
    {
        Transform root = building.Root.Transform;
        Props.Patch(root, "Pier shore", new Vector3(0f, -0.03f, (WaterEdge - Half) * 0.5f), new Vector2(2f * Half, WaterEdge + Half), Palette.Sand);
        MeshRenderer water = ArtKit.Place("Pier water", WaterMesh(), ArtKit.Shared.Lit, Vector3.Zero, root, shadows: false);
        foreach ((Vector3 centre, Vector3 size) in WaterSolids())
        {
            Props.SolidBox(water.GameObject, size, centre);
        }

        Transform tables = KindShapes.HiddenProp(root, "Pier tables", TablesMesh(), new Vector3(StemX - 0.75f, DeckTop, 2f)).Transform;
        Transform radio = KindShapes.HiddenProp(root, "Pier radio", RadioMesh(), new Vector3(StemX + 1.15f, DeckTop, 2.55f), -20f).Transform;
        Transform boat = KindShapes.HiddenProp(root, "Boat", BoatMesh(), MooringAt, MooringYaw).Transform;
        building.Saver._objects.Add(tables.GameObject);
        building.Saver._objects.Add(radio.GameObject);
        building.Saver._objects.Add(boat.GameObject);

        var trip = new Trajectory { Origin = Marker(root, "Boat offshore", OffshoreAt, OffshoreYaw), Target = Marker(root, "Boat mooring", MooringAt, MooringYaw) };
        building.Node(Harbour).GameObject.AddComponent<PierFeedbackController>().SetUp(tables, radio, boat, trip);
    }

    private static Transform Marker(Transform parent, string name, Vector3 at, float yaw)
    {
        var marker = new GameObject(name).Transform;
        marker.SetParent(parent, false);
        marker.LocalPosition = at;
        marker.LocalRotation = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        return marker;
    }

    // The water everywhere behind the shore line but the walk and the head, as solid boxes (centre, size).
    private static IEnumerable<(Vector3 Centre, Vector3 Size)> WaterSolids()
    {
        const float height = 0.8f;
        float left = StemX - StemHalf;
        float right = StemX + StemHalf;
        yield return (Box(-Half, left, WaterEdge, HeadFront), Size(-Half, left, WaterEdge, HeadFront, height));
        yield return (Box(right, Half, WaterEdge, HeadFront), Size(right, Half, WaterEdge, HeadFront, height));
        yield return (Box(-Half, HeadLeft, HeadFront, Half), Size(-Half, HeadLeft, HeadFront, Half, height));
        yield return (Box(HeadRight, Half, HeadFront, Half), Size(HeadRight, Half, HeadFront, Half, height));
        yield return (Box(HeadLeft, HeadRight, HeadBack, Half), Size(HeadLeft, HeadRight, HeadBack, Half, height));
    }

    // The foot of a box (the solid box stands on it) between two x and two z.
    private static Vector3 Box(float x0, float x1, float z0, float z1) => new((x0 + x1) * 0.5f, 0f, (z0 + z1) * 0.5f);

    private static Vector3 Size(float x0, float x1, float z0, float z1, float height) => new(x1 - x0, height, z1 - z0);

    // Water from the shore line to the back, a darker channel and a few lines of foam; a brick kerb on the bank.
    private static Mesh WaterMesh()
    {
        float depth = Half - WaterEdge;
        float mid = (Half + WaterEdge) * 0.5f;
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.015f, mid), new Vector3(2f * Half, 0.03f, depth), Palette.Water, 0.01f)
            .AddBox(new Vector3(0f, 0.02f, mid + 1.1f), new Vector3((2f * Half) - 0.1f, 0.03f, depth - 2.4f), DeepWater, 0.01f);
        (float X, float Z, float Length)[] foam = { (-2.6f, -1.2f, 0.9f), (1.8f, -1.4f, 1.1f), (2.5f, 0.9f, 0.8f), (-3f, 0.4f, 0.6f), (1.3f, 3.2f, 1f), (-1.9f, 3.25f, 0.7f) };
        foreach ((float x, float z, float length) in foam)
        {
            b.AddBox(new Vector3(x, 0.04f, z), new Vector3(length, 0.01f, 0.07f), Foam);
        }

        for (int i = 0; i < 12; i++)
        {
            float x = -Half + 0.3f + (i * 0.58f);
            b.AddBox(new Vector3(x, 0.06f, WaterEdge - 0.08f), new Vector3(0.54f, 0.12f, 0.2f), i % 2 == 0 ? Palette.BrickRed : Color.Lerp(Palette.BrickRed, Palette.Mortar, 0.2f), 0.02f);
        }

        return b.Build("pier water");
    }

    // A brick landing where the walk leaves the shore, with a stone sill and two brick cheeks.
    private static MeshBuilder LandingMesh()
    {
        var b = new MeshBuilder();
        const float front = StemStart;
        const float back = WaterEdge + 0.15f;
        const float width = (2f * StemHalf) + 0.9f;
        const int rows = 4;
        float rowDepth = (back - front) / rows;
        for (int r = 0; r < rows; r++)
        {
            float z = front + (rowDepth * (r + 0.5f));
            int bricks = 4 + (r % 2);
            float brick = width / bricks;
            for (int k = 0; k < bricks; k++)
            {
                float x = StemX - (width * 0.5f) + (brick * (k + 0.5f));
                Color c = (k + r) % 3 == 0 ? Color.Lerp(Palette.BrickRed, Palette.Mortar, 0.2f) : Palette.BrickRed;
                b.AddBox(new Vector3(x, (DeckTop - 0.02f) * 0.5f, z), new Vector3(brick - 0.04f, DeckTop - 0.02f, rowDepth - 0.04f), c, 0.02f);
            }
        }

        b.AddBox(new Vector3(StemX, DeckTop + 0.01f, back - 0.06f), new Vector3(width, 0.05f, 0.16f), Palette.Stone, 0.02f);
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(StemX + (s * ((width * 0.5f) + 0.12f)), 0.2f, (front + back) * 0.5f), new Vector3(0.24f, 0.4f, back - front), Palette.BrickRed, 0.03f);
            b.AddBox(new Vector3(StemX + (s * ((width * 0.5f) + 0.12f)), 0.41f, (front + back) * 0.5f), new Vector3(0.28f, 0.04f, back - front + 0.04f), Palette.Mortar, 0.01f);
        }

        return b;
    }

    private static IEnumerable<Vector3> PilePlaces()
    {
        for (float z = WaterEdge + 0.7f; z < HeadFront; z += 1.1f)
        {
            yield return new Vector3(StemX - StemHalf + 0.08f, 0f, z);
            yield return new Vector3(StemX + StemHalf - 0.08f, 0f, z);
        }

        foreach (float x in new[] { HeadLeft + 0.1f, StemX, HeadRight - 0.1f })
        {
            yield return new Vector3(x, 0f, HeadFront + 0.1f);
            yield return new Vector3(x, 0f, HeadBack - 0.1f);
        }
    }

    // Round piles standing in the water, with cross beams under the deck.
    private static MeshBuilder PilesMesh()
    {
        var b = new MeshBuilder();
        foreach (Vector3 at in PilePlaces())
        {
            b.AddCylinder(at + new Vector3(0f, (DeckTop - 0.08f) * 0.5f, 0f), 0.1f, DeckTop - 0.08f, Palette.DarkWood, 8);
            b.AddCylinder(at + new Vector3(0f, 0.05f, 0f), 0.14f, 0.02f, Foam, 10);
        }

        for (float z = WaterEdge + 0.7f; z < HeadFront; z += 1.1f)
        {
            b.AddBox(new Vector3(StemX, DeckTop - 0.14f, z), new Vector3(2f * StemHalf, 0.08f, 0.14f), Palette.Grain, 0.01f);
        }

        b.AddBox(new Vector3((HeadLeft + HeadRight) * 0.5f, DeckTop - 0.14f, HeadFront + 0.1f), new Vector3(HeadRight - HeadLeft, 0.08f, 0.14f), Palette.Grain, 0.01f);
        b.AddBox(new Vector3((HeadLeft + HeadRight) * 0.5f, DeckTop - 0.14f, HeadBack - 0.1f), new Vector3(HeadRight - HeadLeft, 0.08f, 0.14f), Palette.Grain, 0.01f);
        return b;
    }

    // Boards across the walk, and boards along the head, so the two read apart.
    private static MeshBuilder DeckMesh()
    {
        var b = new MeshBuilder();
        const float board = 0.3f;
        int n = 0;
        for (float z = WaterEdge + 0.1f + (board * 0.5f); z < HeadFront; z += board, n++)
        {
            Color c = n % 3 == 0 ? Color.Lerp(Palette.Wood, Palette.Grain, 0.4f) : n % 3 == 1 ? Palette.Wood : Color.Lerp(Palette.Wood, Palette.Mortar, 0.15f);
            b.AddBox(new Vector3(StemX, DeckTop - 0.04f, z), new Vector3(2f * StemHalf, 0.08f, board - 0.03f), c, 0.01f);
        }

        n = 0;
        for (float x = HeadLeft + (board * 0.5f); x < HeadRight; x += board, n++)
        {
            Color c = n % 2 == 0 ? Palette.Wood : Color.Lerp(Palette.Wood, Palette.Grain, 0.35f);
            b.AddBox(new Vector3(x, DeckTop - 0.04f, (HeadFront + HeadBack) * 0.5f), new Vector3(board - 0.03f, 0.08f, HeadBack - HeadFront), c, 0.01f);
        }

        b.AddBox(new Vector3((HeadLeft + HeadRight) * 0.5f, DeckTop - 0.1f, HeadFront), new Vector3(HeadRight - HeadLeft + 0.1f, 0.1f, 0.1f), Palette.DarkWood, 0.01f);
        return b;
    }

    // White posts with a rope between them along both sides of the walk and round the head, and a lifebuoy.
    private static MeshBuilder RailingsMesh()
    {
        var b = new MeshBuilder();
        float left = StemX - StemHalf + 0.05f;
        float right = StemX + StemHalf - 0.05f;
        // The right side of the walk stays open where the boat moors.
        Rail(b, new Vector3(left, 0f, WaterEdge + 0.2f), new Vector3(left, 0f, HeadFront), 3);
        Rail(b, new Vector3(right, 0f, WaterEdge + 0.2f), new Vector3(right, 0f, MooringAt.Z - 0.5f), 2);
        Rail(b, new Vector3(HeadLeft + 0.05f, 0f, HeadFront + 0.05f), new Vector3(left, 0f, HeadFront + 0.05f), 2);
        Rail(b, new Vector3(HeadLeft + 0.05f, 0f, HeadFront + 0.05f), new Vector3(HeadLeft + 0.05f, 0f, HeadBack - 0.05f), 2);
        Rail(b, new Vector3(HeadLeft + 0.05f, 0f, HeadBack - 0.05f), new Vector3(HeadRight - 0.05f, 0f, HeadBack - 0.05f), 4);
        Rail(b, new Vector3(HeadRight - 0.05f, 0f, HeadBack - 0.05f), new Vector3(HeadRight - 0.05f, 0f, HeadFront + 0.05f), 2);

        // A lifebuoy hung on the walk's left side, facing the camera.
        var buoy = new Vector3(left - 0.08f, DeckTop + 0.55f, -0.6f);
        const int segments = 12;
        for (int i = 0; i < segments; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / segments;
            var at = buoy + new Vector3(0f, MathF.Sin(a) * 0.22f, MathF.Cos(a) * 0.22f);
            b.AddBox(at, new Vector3(0.08f, 0.1f, 0.14f), (i / 3) % 2 == 0 ? Palette.MachineRed : Palette.White, 0.02f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a));
        }

        return b;
    }

    private static void Rail(MeshBuilder b, Vector3 from, Vector3 to, int spans)
    {
        for (int i = 0; i <= spans; i++)
        {
            Vector3 at = Vector3.Lerp(from, to, i / (float)spans);
            b.AddBox(at + new Vector3(0f, DeckTop + 0.42f, 0f), new Vector3(0.1f, 0.84f, 0.1f), Palette.FenceWhite, 0.02f);
            b.AddBox(at + new Vector3(0f, DeckTop + 0.86f, 0f), new Vector3(0.13f, 0.05f, 0.13f), Navy, 0.01f);
            if (i < spans)
            {
                Vector3 next = Vector3.Lerp(from, to, (i + 1) / (float)spans);
                Vector3 sag = ((at + next) * 0.5f) + new Vector3(0f, DeckTop + 0.6f, 0f);
                b.Beam(at + new Vector3(0f, DeckTop + 0.75f, 0f), sag, 0.04f, Rope, 0f);
                b.Beam(sag, next + new Vector3(0f, DeckTop + 0.75f, 0f), 0.04f, Rope, 0f);
            }
        }
    }

    // Squat stone bollards at the head's corners and a stone lamp post at its middle.
    private static MeshBuilder BollardsMesh()
    {
        var b = new MeshBuilder();
        foreach (Vector3 at in new[] { new Vector3(HeadRight - 0.3f, 0f, HeadFront + 0.3f), new Vector3(StemX + StemHalf - 0.18f, 0f, MooringAt.Z), new Vector3(HeadLeft + 0.35f, 0f, HeadBack - 0.35f) })
        {
            b.AddCylinder(at + new Vector3(0f, DeckTop + 0.14f, 0f), 0.14f, 0.28f, Palette.Stone, 10);
            b.AddCylinder(at + new Vector3(0f, DeckTop + 0.3f, 0f), 0.18f, 0.06f, Palette.StoneEdge, 10);
        }

        var lamp = new Vector3(StemX + 0.4f, 0f, HeadBack - 0.35f);
        b.AddBox(lamp + new Vector3(0f, DeckTop + 0.15f, 0f), new Vector3(0.4f, 0.3f, 0.4f), Palette.Stone, 0.04f);
        b.AddBox(lamp + new Vector3(0f, DeckTop + 0.75f, 0f), new Vector3(0.16f, 0.9f, 0.16f), Palette.StoneEdge, 0.03f);
        b.AddBox(lamp + new Vector3(0f, DeckTop + 1.3f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Palette.Gold, 0.04f);
        b.AddCone(lamp + new Vector3(0f, DeckTop + 1.55f, 0f), 0.28f, 0.2f, Navy, 4, QuaternionUtil.Euler(new Vector3(0f, 45f, 0f)));
        b.AddSphere(lamp + new Vector3(0f, DeckTop + 1.7f, 0f), 0.05f, Navy, 6, 4);
        return b;
    }

    // Two round tables with stools, drawn round their own spot on the head.
    private static Mesh TablesMesh()
    {
        var b = new MeshBuilder();
        Color[] tops = { Palette.Awning, Palette.MachineBlue };
        for (int t = 0; t < 2; t++)
        {
            var at = new Vector3(t - 0.5f, 0f, (t * 0.3f) - 0.15f);
            b.AddCylinder(at + new Vector3(0f, 0.3f, 0f), 0.05f, 0.6f, Palette.Steel, 6);
            b.AddCylinder(at + new Vector3(0f, 0.02f, 0f), 0.2f, 0.04f, Palette.Steel, 8);
            b.AddCylinder(at + new Vector3(0f, 0.62f, 0f), 0.32f, 0.05f, tops[t], 12);
            b.AddCylinder(at + new Vector3(0.08f, 0.72f, 0f), 0.05f, 0.14f, Palette.FenceWhite, 6);
            for (int s = -1; s <= 1; s += 2)
            {
                Vector3 stool = at + new Vector3(s * 0.42f, 0f, 0f);
                b.AddCylinder(stool + new Vector3(0f, 0.18f, 0f), 0.04f, 0.36f, Palette.Steel, 6);
                b.AddCylinder(stool + new Vector3(0f, 0.38f, 0f), 0.16f, 0.06f, Palette.Wood, 10);
            }
        }

        return b.Build("pier tables");
    }

    // A red portable radio on a crate, with a silver speaker, a dial and an aerial.
    private static Mesh RadioMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.18f, 0f), new Vector3(0.5f, 0.36f, 0.4f), Palette.Wood, 0.03f)
        .AddBox(new Vector3(0f, 0.18f, -0.2f), new Vector3(0.44f, 0.05f, 0.02f), Palette.Grain)
        .AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.46f, 0.28f, 0.18f), Palette.MachineRed, 0.04f)
        .AddCylinder(new Vector3(-0.1f, 0.5f, -0.09f), 0.09f, 0.03f, Palette.Stone, 10, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)))
        .AddBox(new Vector3(0.13f, 0.54f, -0.095f), new Vector3(0.14f, 0.07f, 0.02f), Palette.Gold)
        .AddBox(new Vector3(0f, 0.67f, 0f), new Vector3(0.3f, 0.05f, 0.05f), Palette.Steel, 0.01f)
        .Beam(new Vector3(0.18f, 0.64f, 0.04f), new Vector3(0.34f, 1.05f, 0.04f), 0.015f, Palette.Steel, 0f)
        .Build("pier radio");

    // A little sailing boat, bow along +z: a white hull with a blue stripe, a thwart, a mast and a sail.
    private static Mesh BoatMesh()
    {
        var b = new MeshBuilder();
        const float length = 1.8f;
        const float width = 0.7f;
        b.AddBox(new Vector3(0f, 0.12f, -0.15f), new Vector3(width, 0.24f, length - 0.5f), Palette.White, 0.05f);
        // The bow: a square turned on its corner in front of the hull.
        float side = width / MathF.Sqrt(2f);
        b.AddBox(new Vector3(0f, 0.12f, 0.5f), new Vector3(side, 0.24f, side), Palette.White, 0.03f, QuaternionUtil.Euler(new Vector3(0f, 45f, 0f)));
        b.AddBox(new Vector3(0f, 0.2f, 0.5f), new Vector3(side + 0.02f, 0.06f, side + 0.02f), Navy, 0.02f, QuaternionUtil.Euler(new Vector3(0f, 45f, 0f)));
        b.AddBox(new Vector3(0f, 0.2f, -0.15f), new Vector3(width + 0.02f, 0.06f, length - 0.52f), Navy, 0.02f);
        b.AddBox(new Vector3(0f, 0.2f, -0.15f), new Vector3(width - 0.12f, 0.06f, length - 0.62f), Palette.Wood, 0.01f);
        b.AddBox(new Vector3(0f, 0.28f, 0.05f), new Vector3(width - 0.08f, 0.05f, 0.18f), Palette.DarkWood, 0.01f);
        b.AddCylinder(new Vector3(0f, 1.0f, 0.2f), 0.035f, 1.6f, Palette.DarkWood, 6);
        b.AddRoofPrism(new Vector3(0f, 0.95f, -0.18f), new Vector3(0.7f, 1.2f, 0.02f), Palette.FenceWhite, QuaternionUtil.Euler(new Vector3(0f, 90f, 0f)));
        b.AddBox(new Vector3(0f, 1.83f, 0.2f), new Vector3(0.02f, 0.12f, 0.22f), Palette.Awning);
        return b.Build("boat");
    }
}
