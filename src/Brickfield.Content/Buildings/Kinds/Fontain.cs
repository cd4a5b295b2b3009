/*
 * Describes a buildable round fountain as five parts, each with its own mesh generated from
 * primitives, and lays the ground under it. Definition calls the five mesh methods and joins their
 * results into one description, with the order in which parts open up. Dress works separately on a
 * building that already exists and adds only ground props. The mesh methods share no mutable
 * state, only the dimension constants, so a changed radius or water level moves several parts
 * together. Parts sit at the origin, which makes mesh coordinates offsets from the fountain's
 * centre.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// A garden fountain: a round stone basin of blocks on a paved circle, its spout column in the middle,
/// wooden benches either side and planters at the corners. Paving first; then the basin (full of water)
/// and the benches; the spout once the basin holds, the planters once the benches stand.
/// </summary>
public static class Fontain
{
    /// <summary>
    /// These names tie a part to its entries in Links and FinishedBy, so refer to the constants
    /// there instead of retyping the text.
    /// </summary>
    public const string Paving = "Paving";
    public const string Basin = "Basin";
    public const string Spout = "Spout";
    public const string Benches = "Benches";
    public const string Planters = "Planters";

    /// <summary>
    /// These counts go only into the definition; the mesh methods never read them. The basin counts
    /// 12 parts, for example, while its ring is drawn with 16 stones.
    /// </summary>
    private const int PavingParts = 10;
    private const int BasinParts = 12;
    private const int SpoutParts = 8;
    private const int BenchParts = 8;
    private const int PlanterParts = 8;

    public static readonly Vector2 Footprint = new(6f, 6f);

    /// <summary>
    /// The radii must stay nested, RimInner below RimOuter below PavingRadius, because slab depth
    /// and rim thickness are differences between them: 2.5 - 1.5 leaves 1.0 for the slabs, 1.5 -
    /// 1.22 leaves 0.28 for the rim.
    /// </summary>
    private const float PavingRadius = 2.5f;
    private const float RimOuter = 1.5f;
    private const float RimInner = 1.22f;
    private const float RimTop = 0.5f;
    /// <summary>
    /// Shared by two meshes: the basin's water surface ends at this height, and the spout's column
    /// and streams start or land on it.
    /// </summary>
    private const float WaterY = 0.4f;
    private const float BowlY = 1.15f;
    private const float BenchX = 2.35f;
    private const float PlanterAt = 2.45f;
    private const int RimStones = 16;

    private static readonly Color WaterLight = Color.FromHex("#9ADBF5");
    private static readonly Color Foam = Color.FromHex("#E6F7FD");
    private static readonly Color Moss = Color.FromHex("#8FAE7A");

    /// <summary>
    /// Builds all five meshes anew on every call. The two numbers after each position lie close to
    /// the bottom and top of that part's mesh (the basin has 0.05 and 0.54, its coping ends at
    /// 0.51), so adjust them when a mesh changes height.
    /// </summary>
    public static BuildingDefinition Definition() => new("Fountain", BuildingsType.Fontain,
    [
        new(Paving, PartType.Block, PavingParts, Vector3.Zero, -0.01f, 0.1f, PavingMesh()) { LabelOffset = new Vector3(0f, 0f, -1.8f), LabelHeight = 1.4f, Highlight = 5f },
        new(Basin, PartType.Block, BasinParts, Vector3.Zero, 0.05f, RimTop + 0.04f, BasinMesh()) { Size = new Vector3(RimOuter * 2f, RimTop, RimOuter * 2f), LabelHeight = 1.8f, Highlight = 3.6f },
        new(Spout, PartType.Block, SpoutParts, Vector3.Zero, WaterY - 0.02f, BowlY + 0.72f, SpoutMesh()) { LabelOffset = new Vector3(0.6f, 0f, 0f), LabelHeight = 2.6f, Highlight = 3.6f },
        new(Benches, PartType.Plank, BenchParts, Vector3.Zero, -0.01f, 0.95f, BenchesMesh()) { LabelOffset = new Vector3(-BenchX, 0f, 0f), LabelHeight = 1.8f, Highlight = 3f },
        new(Planters, PartType.Plank, PlanterParts, Vector3.Zero, -0.01f, 1.15f, PlantersMesh()) { LabelOffset = new Vector3(BenchX, 0f, -1.2f), LabelHeight = 2f, Highlight = 3f },
    ])
    {
        // Paving follows nothing, so it comes first; two branches then run from it, and FinishedBy
        // names the last part of each.
        Links = [(Paving, [Basin, Benches]), (Basin, [Spout]), (Benches, [Planters])],
        FinishedBy = [Spout, Planters],
        HighlightSize = 4f,
    };

    /// <summary>A gravel square under the paved circle and short paths in at the front and back.</summary>
    public static void Dress(BuiltBuilding building)
    {
        Transform root = building.Root.Transform;
        Props.Patch(root, "Fountain gravel", Vector3.Zero, new Vector2(Footprint.X - 0.1f, Footprint.Y - 0.1f), Color.Lerp(Palette.Sand, Palette.PathStone, 0.5f));
        // A single path on the -z side, from z = -2.6 to z = -2.3, so its inner end reaches 0.2
        // inside the paving's edge.
        Props.Path(root, new Vector3(0f, 0f, (-Footprint.Y * 0.5f) + 0.4f), new Vector3(0f, 0f, -PavingRadius + 0.2f), 1.1f);
    }

    // A ring of wedge-cut slabs round a plain centre, and a darker kerb.
    private static Mesh PavingMesh()
    {
        var b = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.03f, 0f), PavingRadius + 0.08f, 0.06f, Palette.StoneEdge, 24)
            .AddCylinder(new Vector3(0f, 0.05f, 0f), RimOuter + 0.1f, 0.06f, Palette.Stone, 20);
        const int slabs = 18;
        for (int i = 0; i < slabs; i++)
        {
            float a = i * MathF.Tau / slabs;
            float r = (RimOuter + PavingRadius) * 0.5f;
            // Sine on x and cosine on z put angle 0 on +z, so a yaw of the same angle turns a
            // box's depth outward and its width along the ring. The other rings here rely on the
            // same pairing.
            var at = new Vector3(MathF.Sin(a) * r, 0.065f, MathF.Cos(a) * r);
            Color c = i % 3 == 0 ? Color.Lerp(Palette.Stone, Palette.Sand, 0.3f) : Palette.Stone;
            // Width is one share of the circle at mid-radius less a 0.06 joint: 2π × 2 / 18 - 0.06
            // is about 0.64. The joint widens outward and narrows inward, as the slabs are
            // straight boxes.
            b.AddBox(at, new Vector3((MathF.Tau * r / slabs) - 0.06f, 0.05f, PavingRadius - RimOuter - 0.08f), c, 0.02f,
                QuaternionUtil.Euler(new Vector3(0f, a * Mathf.Rad2Deg, 0f)));
        }

        return b.Build("fountain paving");
    }

    // Cut stones in a ring with a coping on top, and the water standing inside as a light blue disc.
    private static Mesh BasinMesh()
    {
        var b = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.12f, 0f), RimInner + 0.02f, 0.12f, Palette.StoneEdge, 20)
            .AddCylinder(new Vector3(0f, WaterY - 0.02f, 0f), RimInner + 0.01f, 0.04f, WaterLight, 24);
        float r = (RimOuter + RimInner) * 0.5f;
        // Measured on the outer radius, where neighbours are furthest apart, plus a little
        // overlap, so the ring shows no gaps.
        float width = (MathF.Tau * RimOuter / RimStones) + 0.02f;
        for (int i = 0; i < RimStones; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / RimStones;
            Quaternion turn = QuaternionUtil.Euler(new Vector3(0f, a * Mathf.Rad2Deg, 0f));
            var at = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            // The pattern repeats every four stones: plain, mossy, plain, darker. RimStones should
            // stay a multiple of four for it to close evenly.
            Color c = i % 4 == 1 ? Color.Lerp(Palette.Stone, Moss, 0.25f) : i % 2 == 0 ? Palette.Stone : Color.Lerp(Palette.Stone, Palette.StoneEdge, 0.4f);
            b.AddBox(at + new Vector3(0f, (RimTop - 0.08f) * 0.5f + 0.04f, 0f), new Vector3(width, RimTop - 0.08f, RimOuter - RimInner), c, 0.03f, turn);
            // The coping's underside is at 0.43 and the stones end at 0.46, so it sinks in
            // slightly and leaves no slit.
            b.AddBox(at + new Vector3(0f, RimTop - 0.03f, 0f), new Vector3(width + 0.02f, 0.08f, RimOuter - RimInner + 0.1f), Color.Lerp(Palette.Stone, Palette.White, 0.35f), 0.02f, turn);
        }

        // Ripples where the falling water meets the pool.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var at = new Vector3(MathF.Sin(a) * 0.75f, WaterY + 0.005f, MathF.Cos(a) * 0.75f);
            b.AddBox(at, new Vector3(0.28f, 0.01f, 0.05f), Foam, 0f, QuaternionUtil.Euler(new Vector3(0f, a * Mathf.Rad2Deg, 0f)));
        }

        return b.Build("fountain basin");
    }

    // A fluted column with a shallow bowl, a knob spout on top and streams curving down into the basin.
    private static Mesh SpoutMesh()
    {
        var b = new MeshBuilder()
            .AddCylinder(new Vector3(0f, WaterY + 0.06f, 0f), 0.36f, 0.12f, Palette.StoneEdge, 12)
            .AddCylinder(new Vector3(0f, (WaterY + BowlY) * 0.5f, 0f), 0.17f, BowlY - WaterY, Palette.Stone, 10)
            .AddCylinder(new Vector3(0f, BowlY - 0.04f, 0f), 0.25f, 0.1f, Palette.StoneEdge, 12)
            .AddCylinder(new Vector3(0f, BowlY + 0.06f, 0f), 0.6f, 0.14f, Palette.Stone, 18)
            .AddCylinder(new Vector3(0f, BowlY + 0.13f, 0f), 0.52f, 0.02f, WaterLight, 18)
            .AddCylinder(new Vector3(0f, BowlY + 0.25f, 0f), 0.08f, 0.24f, Palette.Stone, 8)
            .AddSphere(new Vector3(0f, BowlY + 0.42f, 0f), 0.12f, Palette.StoneEdge, 10, 6)
            .AddCone(new Vector3(0f, BowlY + 0.58f, 0f), 0.07f, 0.2f, Foam, 8);

        // Each stream: drops falling along a curve from the bowl's lip to the water below.
        const int streams = 6;
        for (int s = 0; s < streams; s++)
        {
            float a = (s + 0.5f) * MathF.Tau / streams;
            var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            for (int k = 0; k < 6; k++)
            {
                // Runs from 0 to exactly 1 over the six drops; the divisor must stay one less than
                // the loop count for the last drop to reach the water.
                float t = k / 5f;
                // Height falls with the square of t while the distance outward grows evenly,
                // giving a parabola: y is 1.23 at t = 0, about 1.10 at t = 0.4 and 0.4 at t = 1.
                float y = BowlY + 0.08f - ((BowlY + 0.08f - WaterY) * t * t);
                Vector3 at = (outward * (0.62f + (0.18f * t))) + new Vector3(0f, y, 0f);
                b.AddSphere(at, 0.055f - (0.01f * t), k % 2 == 0 ? WaterLight : Foam, 6, 4);
            }
        }

        return b.Build("fountain spout");
    }

    // A plank bench on each side, facing the water, on short dark legs.
    private static Mesh BenchesMesh()
    {
        var b = new MeshBuilder();
        // s is -1 or 1 for the side; multiplying x offsets by it mirrors the bench, so positive
        // offsets always point away from the water.
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * BenchX;
            for (int i = 0; i < 3; i++)
            {
                b.AddBox(new Vector3(x + (s * (i - 1) * 0.15f), 0.45f, 0f), new Vector3(0.13f, 0.06f, 1.5f), i == 1 ? Palette.Grain : Palette.Wood, 0.02f);
            }

            b.AddBox(new Vector3(x + (s * 0.3f), 0.75f, 0f), new Vector3(0.06f, 0.14f, 1.5f), Palette.Wood, 0.02f,
                QuaternionUtil.Euler(new Vector3(0f, 0f, -s * 12f)));
            b.AddBox(new Vector3(x + (s * 0.3f), 0.9f, 0f), new Vector3(0.06f, 0.12f, 1.5f), Palette.Wood, 0.02f,
                QuaternionUtil.Euler(new Vector3(0f, 0f, -s * 12f)));
            for (int f = -1; f <= 1; f += 2)
            {
                b.AddBox(new Vector3(x, 0.22f, f * 0.6f), new Vector3(0.42f, 0.44f, 0.08f), Palette.DarkWood, 0.02f);
                b.AddBox(new Vector3(x + (s * 0.28f), 0.65f, f * 0.6f), new Vector3(0.07f, 0.5f, 0.07f), Palette.DarkWood, 0.02f);
            }
        }

        return b.Build("fountain benches");
    }

    // Four slatted tubs at the corners, each with a round shrub and a few flowers.
    private static Mesh PlantersMesh()
    {
        var b = new MeshBuilder();
        Color[] blooms = [Palette.Awning, Palette.Gold, Palette.FenceWhite, Color.FromHex("#B57EDC")];
        for (int s = -1; s <= 1; s += 2)
        {
            for (int f = -1; f <= 1; f += 2)
            {
                var at = new Vector3(s * PlanterAt, 0f, f * PlanterAt);
                b.AddBox(at + new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.5f, 0.7f), Palette.Wood, 0.03f);
                b.AddBox(at + new Vector3(0f, 0.25f, 0f), new Vector3(0.74f, 0.08f, 0.74f), Palette.DarkWood, 0.02f);
                b.AddBox(at + new Vector3(0f, 0.49f, 0f), new Vector3(0.6f, 0.04f, 0.6f), Palette.Grain);
                b.AddSphere(at + new Vector3(0f, 0.8f, 0f), 0.36f, s == f ? Palette.Leaf : Palette.LeafLight, 10, 7);
                // Numbers the corners 0 to 3. With four flowers and four colours, each tub shows
                // every colour once but starts at a different one: corner 3 takes blooms 3, 0, 1,
                // 2.
                int colour = (s + 1) + ((f + 1) / 2);
                for (int k = 0; k < 4; k++)
                {
                    float a = (k * MathF.Tau / 4f) + (s * 0.4f);
                    b.AddSphere(at + new Vector3(MathF.Sin(a) * 0.28f, 0.92f + (k % 2 * 0.1f), MathF.Cos(a) * 0.28f), 0.07f, blooms[(colour + k) % blooms.Length], 6, 4);
                }
            }
        }

        return b.Build("fountain planters");
    }
}
