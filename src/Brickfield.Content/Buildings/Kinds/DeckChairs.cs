using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// A sun deck with folding deck chairs: stone footings first, then the boards; on the finished deck two pairs
/// of striped chairs, a square sunshade over each pair, and stone planters at the front corners.
/// Everything is drawn in the building's frame; the chairs face the front, where the builder comes from.
/// </summary>
public static class DeckChairs
{
    public const string Footings = "Footings";
    public const string Deck = "Deck";
    public const string Chairs = "Chairs";
    public const string Sunshades = "Sunshades";
    public const string Planters = "Planters";

    public static readonly Vector2 Footprint = new(6.2f, 4.8f);

    private const int FootingsCount = 8;
    private const int DeckCount = 12;
    private const int ChairsCount = 12;
    private const int SunshadesCount = 8;
    private const int PlantersCount = 6;

    private const float DeckTop = 0.3f;
    private const float HalfX = 2.9f;
    private const float Back = 1.9f;
    private const float Front = -1.7f;

    private static readonly float[] ChairX = { -2.05f, -1.05f, 1.05f, 2.05f };
    private static readonly Color[] Stripes = { Color.FromHex("#3D8BFD"), Color.FromHex("#FFB53D"), Color.FromHex("#3DBFA0"), Palette.Awning };
    private static readonly Color Canvas = Color.FromHex("#FFF8EA");

    public static BuildingDefinition Definition() => new("Deck chairs", BuildingsType.DeckChairs,
    [
        new(Footings, PartType.Block, FootingsCount, Vector3.Zero, -0.01f, 0.24f, FootingsMesh()) { LabelOffset = new Vector3(0f, 0f, -1.2f), LabelHeight = 1.4f, Highlight = 4.6f },
        new(Deck, PartType.Plank, DeckCount, Vector3.Zero, 0.1f, DeckTop + 0.02f, DeckMesh()) { LabelOffset = new Vector3(0f, 0f, -1.2f), LabelHeight = 1.5f, Highlight = 4.6f },
        new(Chairs, PartType.Plank, ChairsCount, Vector3.Zero, DeckTop - 0.01f, DeckTop + 0.95f, ChairsMesh()) { LabelOffset = new Vector3(-1.5f, 0f, -0.6f), LabelHeight = 2.1f, Highlight = 4.6f },
        new(Sunshades, PartType.Plank, SunshadesCount, Vector3.Zero, DeckTop - 0.01f, DeckTop + 2.35f, SunshadesMesh()) { LabelOffset = new Vector3(1.5f, 0f, -0.6f), LabelHeight = 3.2f, Highlight = 4.6f },
        new(Planters, PartType.Block, PlantersCount, Vector3.Zero, DeckTop - 0.01f, DeckTop + 1.1f, PlantersMesh()) { LabelOffset = new Vector3(0f, 0f, 1.4f), LabelHeight = 2.3f, Highlight = 4.6f },
    ])
    {
        Links = [(Footings, [Deck]), (Deck, [Chairs, Sunshades, Planters])],
        FinishedBy = [Chairs, Sunshades, Planters],
        HighlightSize = 4.6f,
    };

    /// <summary>A strip of pale gravel round the deck, so it reads as a terrace on any lawn.</summary>
    public static void Dress(BuiltBuilding building) =>
        Props.Patch(building.Root.Transform, "Sun deck gravel", new Vector3(0f, -0.03f, 0.1f), new Vector2(Footprint.X, Footprint.Y - 0.2f), Palette.PathStone);

    // Stone blocks under the deck's edges and a wide step at the front.
    private static Mesh FootingsMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            float x = -HalfX + 0.3f + (i * ((2f * HalfX) - 0.6f) / 3f);
            foreach (float z in new[] { Front + 0.3f, 0.1f, Back - 0.3f })
            {
                b.AddBox(new Vector3(x, 0.11f, z), new Vector3(0.48f, 0.22f, 0.48f), (i + (int)(z * 3f)) % 2 == 0 ? Palette.Stone : Palette.StoneEdge, 0.04f);
            }
        }

        b.AddBox(new Vector3(0f, 0.08f, Front - 0.3f), new Vector3(1.6f, 0.16f, 0.5f), Palette.Stone, 0.04f);
        b.AddBox(new Vector3(0f, 0.17f, Front - 0.3f), new Vector3(1.4f, 0.03f, 0.36f), Palette.StoneEdge, 0.01f);
        return b.Build("deck footings");
    }

    // Boards across, in two wood shades, on a darker rim.
    private static Mesh DeckMesh()
    {
        var b = new MeshBuilder();
        const int boards = 12;
        float depth = (Back - Front) / boards;
        for (int i = 0; i < boards; i++)
        {
            float z = Front + (depth * (i + 0.5f));
            Color c = i % 2 == 0 ? Palette.Wood : Color.Lerp(Palette.Wood, Palette.Grain, 0.4f);
            b.AddBox(new Vector3(0f, DeckTop - 0.05f, z), new Vector3((2f * HalfX) - 0.1f, 0.1f, depth - 0.03f), c, 0.02f);
        }

        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(s * HalfX, DeckTop - 0.07f, (Front + Back) * 0.5f), new Vector3(0.14f, 0.14f, Back - Front + 0.1f), Palette.DarkWood, 0.02f);
        }

        b.AddBox(new Vector3(0f, DeckTop - 0.07f, Front), new Vector3((2f * HalfX) + 0.1f, 0.14f, 0.14f), Palette.DarkWood, 0.02f);
        b.AddBox(new Vector3(0f, DeckTop - 0.07f, Back), new Vector3((2f * HalfX) + 0.1f, 0.14f, 0.14f), Palette.DarkWood, 0.02f);
        return b.Build("sun deck");
    }

    // Four folding chairs, each a slanted frame with a striped canvas sling, and a little table between the pairs.
    private static Mesh ChairsMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < ChairX.Length; i++)
        {
            Chair(b, new Vector3(ChairX[i], DeckTop, -0.45f + ((i % 2) * 0.15f)), Stripes[i]);
        }

        var table = new Vector3(0f, DeckTop, -0.6f);
        b.AddCylinder(table + new Vector3(0f, 0.22f, 0f), 0.06f, 0.44f, Palette.DarkWood, 8);
        b.AddCylinder(table + new Vector3(0f, 0.46f, 0f), 0.32f, 0.05f, Palette.Wood, 12);
        b.AddCylinder(table + new Vector3(0.1f, 0.56f, 0.05f), 0.05f, 0.16f, Color.FromHex("#FF9F1C"), 8);
        b.AddCylinder(table + new Vector3(-0.12f, 0.54f, -0.06f), 0.05f, 0.12f, Color.FromHex("#8FD3F5"), 8);
        return b.Build("deck chairs");
    }

    private static void Chair(MeshBuilder b, Vector3 at, Color stripe)
    {
        const float half = 0.27f;
        for (int s = -1; s <= 1; s += 2)
        {
            var side = new Vector3(s * half, 0f, 0f);
            // The long frame from the front foot up to the top of the back, and the rear leg under it.
            b.Beam(at + side + new Vector3(0f, 0f, -0.5f), at + side + new Vector3(0f, 0.92f, 0.4f), 0.06f, Palette.Wood);
            b.Beam(at + side + new Vector3(0f, 0f, 0.45f), at + side + new Vector3(0f, 0.42f, -0.1f), 0.05f, Palette.Grain);
            // Arm rests.
            b.Beam(at + side + new Vector3(s * 0.04f, 0.45f, -0.42f), at + side + new Vector3(s * 0.04f, 0.5f, 0.1f), 0.05f, Palette.Wood);
        }

        b.AddBox(at + new Vector3(0f, 0.9f, 0.38f), new Vector3((2f * half) + 0.06f, 0.06f, 0.06f), Palette.Wood, 0.01f);
        b.AddBox(at + new Vector3(0f, 0.36f, -0.42f), new Vector3((2f * half) + 0.06f, 0.06f, 0.06f), Palette.Wood, 0.01f);

        // The sling sags from the front bar to the top bar in three panels, striped across its width.
        Vector3[] line = { at + new Vector3(0f, 0.36f, -0.42f), at + new Vector3(0f, 0.26f, -0.1f), at + new Vector3(0f, 0.48f, 0.16f), at + new Vector3(0f, 0.9f, 0.38f) };
        for (int p = 0; p + 1 < line.Length; p++)
        {
            for (int k = 0; k < 3; k++)
            {
                var offset = new Vector3((k - 1) * 0.17f, 0f, 0f);
                SlingPanel(b, line[p] + offset, line[p + 1] + offset, 0.17f, k == 1 ? Canvas : stripe);
            }
        }
    }

    // A thin strip of canvas from one point to another, lying across x.
    private static void SlingPanel(MeshBuilder b, Vector3 from, Vector3 to, float width, Color colour)
    {
        Vector3 d = to - from;
        float length = d.Length();
        float pitch = MathF.Atan2(d.Y, d.Z);
        b.AddBox((from + to) * 0.5f, new Vector3(width, 0.03f, length + 0.02f), colour, 0f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch));
    }

    // A square sunshade on a white pole behind each pair of chairs: a shallow pyramid in two colours.
    private static Mesh SunshadesMesh()
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            var pole = new Vector3(s * 1.55f, DeckTop, 0.55f);
            Color colour = s < 0 ? Color.FromHex("#3D8BFD") : Palette.Awning;
            b.AddCylinder(pole + new Vector3(0f, 0.12f, 0f), 0.2f, 0.24f, Palette.StoneEdge, 10);
            b.AddCylinder(pole + new Vector3(0f, 1.12f, 0f), 0.04f, 2.1f, Palette.FenceWhite, 6);
            Quaternion square = QuaternionUtil.Euler(new Vector3(0f, 45f, 0f));
            b.AddCone(pole + new Vector3(0f, 1.95f, 0f), 1.05f, 0.42f, colour, 4, square);
            b.AddCone(pole + new Vector3(0f, 2.1f, 0f), 0.55f, 0.2f, Canvas, 4, square);
            b.AddBox(pole + new Vector3(0f, 1.72f, 0f), new Vector3(1.48f, 0.05f, 1.48f), Canvas, 0.01f);
            b.AddSphere(pole + new Vector3(0f, 2.24f, 0f), 0.06f, Palette.Gold, 8, 5);
        }

        return b.Build("deck sunshades");
    }

    // Stone planters with round shrubs at the front corners, and a low block bench along the back.
    private static Mesh PlantersMesh()
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            var at = new Vector3(s * (HalfX - 0.45f), DeckTop, Front + 0.45f);
            b.AddBox(at + new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.5f, 0.7f), Palette.Stone, 0.05f);
            b.AddBox(at + new Vector3(0f, 0.5f, 0f), new Vector3(0.78f, 0.06f, 0.78f), Palette.StoneEdge, 0.02f);
            b.AddSphere(at + new Vector3(0f, 0.78f, 0f), 0.36f, Palette.Leaf, 10, 7);
            b.AddSphere(at + new Vector3(0.12f, 0.92f, -0.08f), 0.2f, Palette.LeafLight, 8, 5);
        }

        b.AddBox(new Vector3(0f, DeckTop + 0.18f, Back - 0.3f), new Vector3(2.2f, 0.36f, 0.4f), Palette.Stone, 0.04f);
        b.AddBox(new Vector3(0f, DeckTop + 0.38f, Back - 0.3f), new Vector3(2.3f, 0.06f, 0.46f), Palette.StoneEdge, 0.02f);
        for (int i = 0; i < 3; i++)
        {
            b.AddBox(new Vector3(-0.7f + (i * 0.7f), DeckTop + 0.46f, Back - 0.3f), new Vector3(0.5f, 0.08f, 0.34f), Stripes[i], 0.03f);
        }

        return b.Build("deck planters");
    }
}
