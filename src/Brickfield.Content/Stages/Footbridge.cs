/*
 * Describes the bridge as five building items and dresses the stage around it. Build lays the
 * stream and plot, places the site made from Definition, then adds scenery and bonuses, all under
 * one parent. Posts, deck and railings take their heights from the one curve in DeckHeight, so a
 * change to Span, Rise or EndHeight moves them together. Item meshes are drawn in the bridge's
 * frame, with z = 0 at its near end, except the jetty's, which starts from JettyAt; stream and
 * scenery use the stage's frame and add Position where they refer to the bridge.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Stages;

/// <summary>
/// The footbridge of stage 2, of planks, over a stream. Posts on both banks and in the water first, then the
/// arched deck; after it the railings and a little fishing jetty downstream. When both are done,
/// "Finish" ends the stage. The bridge is drawn from its near end, across the stream along +z.
/// </summary>
public static class Footbridge
{
    /// <summary>
    /// These names are also the keys in Links and FinishedBy, so items are tied together by string.
    /// </summary>
    public const string Posts = "Posts";
    public const string Deck = "Deck";
    public const string Railings = "Railings";
    public const string Jetty = "Jetty";
    public const string Abutments = "Abutments";

    /// <summary>The bridge's near end on the bank, in the stage's frame.</summary>
    public static readonly Vector3 Position = new(0f, 0f, 2.6f);

    /// <summary>The stream's middle line (z) and width, in the stage's frame.</summary>
    public const float StreamZ = 5.5f;
    /// <summary>
    /// The bridge runs from z 2.6 to 8.4, so its middle falls on StreamZ, 5.5. The stream's edges
    /// at 3.7 and 7.3 leave 1.1 of bridge over each bank; move Position, Span or these two
    /// together.
    /// </summary>
    public const float StreamWidth = 3.6f;

    private const float Span = 5.8f;
    private const float HalfWidth = 0.9f;
    /// <summary>
    /// The arch's height above its ends: the curve goes from EndHeight, 0.18, up to 0.63 at
    /// mid-span.
    /// </summary>
    private const float Rise = 0.45f;
    private const float EndHeight = 0.18f;

    /// <summary>
    /// Measured from the bridge's near end, so in the stage's frame the jetty starts at (-5.5, 0,
    /// 3.3).
    /// </summary>
    private static readonly Vector3 JettyAt = new(-5.5f, 0f, 0.7f);

    /// <summary>
    /// The upper heights of the deck and railings are worked out from the arch, 0.75 and 1.68, and
    /// follow a change to it; the posts' 0.95 is a plain number and has to be adjusted by hand.
    /// </summary>
    public static BuildingDefinition Definition() => new("Footbridge", BuildingsType.Bridge,
    [
        new(Posts, PartType.Plank, 12, Vector3.Zero, -0.01f, 0.95f, PostsMesh()) { LabelOffset = new Vector3(0f, 0f, 0.6f), LabelHeight = 1.9f, Highlight = 3.2f },
        new(Deck, PartType.Plank, 20, Vector3.Zero, 0f, EndHeight + Rise + 0.12f, DeckMesh()) { LabelOffset = new Vector3(0f, 0f, 0.6f), LabelHeight = 1.9f, Highlight = 3.2f },
        new(Railings, PartType.Plank, 16, Vector3.Zero, 0.2f, EndHeight + Rise + 1.05f, RailingsMesh()) { LabelOffset = new Vector3(0f, 0f, 0.6f), LabelHeight = 2.6f, Highlight = 3.2f },
        new(Jetty, PartType.Plank, 10, JettyAt, -0.01f, 1.0f, JettyMesh()) { LabelOffset = new Vector3(0f, 0f, 0.3f), LabelHeight = 2f, Highlight = 3f },
        new(Abutments, PartType.Brick, 16, Vector3.Zero, -0.01f, 0.36f, AbutmentsMesh())
        {
            LabelOffset = new Vector3(1.7f, 0f, -0.3f),
            LabelHeight = 1.3f,
            Highlight = 2.6f,
            Configure = item => item._isFirstWithBricks = true,
        },
    ])
    {
        // Posts open the way to both deck and abutments, and the deck to railings and jetty.
        // FinishedBy names the three items that nothing follows; Posts and Deck come before them
        // and need no mention.
        Links = [(Posts, [Deck, Abutments]), (Deck, [Railings, Jetty])],
        FinishedBy = [Railings, Jetty, Abutments],
    };

    // Brick seats where the deck meets each bank: the first thing built of bricks.
    private static Mesh AbutmentsMesh()
    {
        var b = new MeshBuilder();
        // The seats are centred 0.35 beyond either end of the span and 0.5 deep, so each stops 0.1
        // short of it.
        foreach (float z in new[] { -0.35f, Span + 0.35f })
        {
            for (int i = 0; i < 4; i++)
            {
                Color c = i % 2 == 0 ? Palette.BrickRed : Color.Lerp(Palette.BrickRed, Palette.Mortar, 0.2f);
                // Four bricks 0.46 wide at a pitch of 0.5 leave joints of 0.04 and make a row from
                // x -0.98 to 0.98.
                b.AddBox(new Vector3(-0.75f + (i * 0.5f), 0.17f, z), new Vector3(0.46f, 0.34f, 0.5f), c, 0.03f);
            }
        }

        return b.Build("bridge abutments");
    }

    /// <summary>The stream, its banks and the bridge site under the stage's building set.</summary>
    public static BuiltBuilding Build(Transform parent, bool endsStage = true)
    {
        Stream(parent);
        // Centred at z = 2 and 2.2 deep, the sand runs from 0.9 to 3.1, around the near end and
        // just short of the bank's strip at 3.25.
        Props.Patch(parent, "Bridge plot", Position + new Vector3(0f, 0f, -0.6f), new Vector2(3.6f, 2.2f), Palette.Sand);
        BuiltBuilding site = StageSites.Place(Definition(), parent, Position, endsStage);
        Scenery(parent);
        StageBonuses.Place(2, parent);
        return site;
    }

    /// <summary>
    /// Half a sine wave over the span: at a quarter of the way, z = 1.45, it gives 0.18 + 0.45 ×
    /// 0.707, about 0.50.
    /// </summary>
    private static float DeckHeight(float z)
    {
        // Deck boards and slope samples reach past both ends. Unclamped, the sine would turn
        // negative there and the deck would dip below EndHeight.
        float t = Math.Clamp(z / Span, 0f, 1f);
        return EndHeight + (Rise * MathF.Sin(t * MathF.PI));
    }

    // Thick posts at both banks and a pair of piles in mid-stream, with a sill beam on each bank.
    private static Mesh PostsMesh()
    {
        var b = new MeshBuilder();
        float[] rows = { 0.25f, Span * 0.5f, Span - 0.25f };
        for (int r = 0; r < rows.Length; r++)
        {
            float z = rows[r];
            float top = DeckHeight(z);
            for (int s = -1; s <= 1; s += 2)
            {
                // The cylinder's centre and length are chosen so that it runs from y = -0.1, sunk
                // in the ground, up to exactly `top`.
                b.AddCylinder(new Vector3(s * (HalfWidth - 0.05f), (top * 0.5f) - 0.05f, z), 0.13f, top + 0.1f, Palette.DarkWood, 8);
                b.AddCylinder(new Vector3(s * (HalfWidth - 0.05f), top + 0.02f, z), 0.15f, 0.05f, Palette.Grain, 8);
            }

            // The crossbeam's upper face is level with `top`, just under the boards, whose
            // undersides are 0.01 higher.
            b.AddBox(new Vector3(0f, top - 0.06f, z), new Vector3((HalfWidth * 2f) + 0.2f, 0.12f, 0.2f), Palette.Grain, 0.02f);
        }

        for (int s = -1; s <= 1; s += 2)
        {
            // These beams run lengthwise near the ground, one on each side, from z 0.1 to 5.7,
            // joining the three rows of posts.
            b.AddBox(new Vector3(s * (HalfWidth - 0.05f), 0.06f, Span * 0.5f), new Vector3(0.14f, 0.1f, Span - 0.2f), Palette.DarkWood, 0.02f);
        }

        return b.Build("bridge posts");
    }

    // Boards across the span, following a gentle arch, on two stringers.
    private static Mesh DeckMesh()
    {
        var b = new MeshBuilder();
        const int boards = 18;
        // The boards cover the span and 0.2 beyond each end: 6.2 / 18 is a pitch of about 0.344,
        // of which 0.03 is left as a gap.
        float step = (Span + 0.4f) / boards;
        for (int i = 0; i < boards; i++)
        {
            float z = -0.2f + (step * (i + 0.5f));
            float y = DeckHeight(z);
            // Slope in degrees, taken from the heights 0.05 either side of the board's centre. It
            // is positive where the deck climbs towards +z, and is negated for Euler, as for the
            // stringers and rails.
            float slope = MathF.Atan2(DeckHeight(z + 0.05f) - DeckHeight(z - 0.05f), 0.1f) * Mathf.Rad2Deg;
            Color c = i % 3 == 0 ? Color.Lerp(Palette.Wood, Palette.Grain, 0.3f) : i % 3 == 1 ? Palette.Wood : Color.Lerp(Palette.Wood, Palette.Mortar, 0.15f);
            b.AddBox(new Vector3(0f, y + 0.05f, z), new Vector3(HalfWidth * 2f, 0.08f, step - 0.03f), c, 0.02f,
                QuaternionUtil.Euler(new Vector3(-slope, 0f, 0f)));
        }

        const int segments = 6;
        for (int i = 0; i < segments; i++)
        {
            float z0 = Span * i / segments;
            float z1 = Span * (i + 1) / segments;
            // Averaging the end heights puts the beam on the straight chord, which lies below the
            // arch, so it does not poke up through the boards.
            float y = (DeckHeight(z0) + DeckHeight(z1)) * 0.5f;
            float slope = MathF.Atan2(DeckHeight(z1) - DeckHeight(z0), z1 - z0) * Mathf.Rad2Deg;
            for (int s = -1; s <= 1; s += 2)
            {
                // The extra 0.05 closes the joints. The steepest piece climbs 0.225 over 0.967 and
                // so is 0.993 long on the slope; the beam is made 1.017.
                b.AddBox(new Vector3(s * (HalfWidth - 0.25f), y - 0.04f, (z0 + z1) * 0.5f), new Vector3(0.14f, 0.1f, (z1 - z0) + 0.05f), Palette.DarkWood, 0.02f,
                    QuaternionUtil.Euler(new Vector3(-slope, 0f, 0f)));
            }
        }

        return b.Build("bridge deck");
    }

    // White posts and a handrail on each side, along the arch.
    private static Mesh RailingsMesh()
    {
        var b = new MeshBuilder();
        // Counts the gaps, not the posts: the first loop includes both ends and sets seven posts a
        // side, the second hangs rails in the six gaps.
        const int posts = 6;
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * (HalfWidth - 0.04f);
            for (int i = 0; i <= posts; i++)
            {
                float z = 0.1f + ((Span - 0.2f) * i / posts);
                float y = DeckHeight(z);
                // Starts 0.05 above the curve, inside the thickness of the deck boards, so no gap
                // shows at the foot.
                b.AddBox(new Vector3(x, y + 0.5f, z), new Vector3(0.14f, 0.9f, 0.14f), Palette.FenceWhite, 0.03f);
                b.AddSphere(new Vector3(x, y + 0.99f, z), 0.09f, Palette.FenceWhite, 6, 4);
            }

            for (int i = 0; i < posts; i++)
            {
                float z0 = 0.1f + ((Span - 0.2f) * i / posts);
                float z1 = 0.1f + ((Span - 0.2f) * (i + 1) / posts);
                float y0 = DeckHeight(z0);
                float y1 = DeckHeight(z1);
                float slope = MathF.Atan2(y1 - y0, z1 - z0) * Mathf.Rad2Deg;
                // The true sloping length, so rails meet at the posts: the first gap is 0.933
                // along z but about 0.958 along the rail.
                float length = MathF.Sqrt(((z1 - z0) * (z1 - z0)) + ((y1 - y0) * (y1 - y0)));
                var centre = new Vector3(x, ((y0 + y1) * 0.5f) + 0.9f, (z0 + z1) * 0.5f);
                b.AddBox(centre, new Vector3(0.16f, 0.1f, length + 0.04f), Palette.Wood, 0.02f, QuaternionUtil.Euler(new Vector3(-slope, 0f, 0f)));
                b.AddBox(centre - new Vector3(0f, 0.42f, 0f), new Vector3(0.08f, 0.08f, length), Palette.Wood, 0.01f, QuaternionUtil.Euler(new Vector3(-slope, 0f, 0f)));
            }
        }

        return b.Build("bridge railings");
    }

    // Four piles, a short deck reaching over the water, a stool and a fishing rod.
    private static Mesh JettyMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            // Parity picks the side and the half of the count picks the row. In the stage's frame
            // the rows stand at z 3.7, on the bank, and 5.9, in the water.
            float x = i % 2 == 0 ? -0.6f : 0.6f;
            float z = i < 2 ? 0.4f : 2.6f;
            b.AddCylinder(new Vector3(x, 0.25f, z), 0.1f, 0.6f, Palette.DarkWood, 8);
        }

        for (int i = 0; i < 8; i++)
        {
            float z = 0.2f + (i * 0.34f);
            Color c = i % 2 == 0 ? Palette.Wood : Color.Lerp(Palette.Wood, Palette.Grain, 0.35f);
            b.AddBox(new Vector3(0f, 0.5f, z), new Vector3(1.5f, 0.08f, 0.31f), c, 0.02f);
        }

        b.AddBox(new Vector3(0.3f, 0.7f, 2.2f), new Vector3(0.35f, 0.3f, 0.35f), Palette.Grain, 0.03f);
        b.AddBox(new Vector3(-0.3f, 0.65f, 2.5f), new Vector3(0.3f, 0.2f, 0.3f), Palette.MachineBlue, 0.03f);
        // The negative pitch lifts the rod's far end, which reaches out past the last board.
        b.AddBox(new Vector3(0.25f, 0.95f, 2.75f), new Vector3(0.03f, 0.03f, 1.4f), Palette.DarkWood, 0f, QuaternionUtil.Euler(new Vector3(-30f, 10f, 0f)));
        return b.Build("fishing jetty");
    }

    // Water across the stage with sandy banks, stones, reeds and a few ripples.
    private static void Stream(Transform parent)
    {
        var at = new Vector3(0f, 0f, StreamZ);
        // Each strip is centred on a stream edge and runs 0.25 under the water, which covers z 3.9
        // to 7.1. The water's higher lift, 0.018 against 0.014, keeps it on top there.
        Props.Patch(parent, "Near bank", at - new Vector3(0f, 0f, StreamWidth * 0.5f), new Vector2(40f, 0.9f), Palette.Sand, lift: 0.014f);
        Props.Patch(parent, "Far bank", at + new Vector3(0f, 0f, StreamWidth * 0.5f), new Vector2(40f, 0.9f), Palette.Sand, lift: 0.014f);
        Props.Patch(parent, "Stream", at, new Vector2(40f, StreamWidth - 0.4f), Palette.Water, lift: 0.018f);
        var b = new MeshBuilder();
        // The fixed seed gives the same bank on every build.
        var random = new Random(5);
        for (int i = 0; i < 26; i++)
        {
            float x = -19f + (i * 1.5f) + ((float)random.NextDouble() * 0.6f);
            float side = i % 2 == 0 ? -1f : 1f;
            float z = StreamZ + (side * ((StreamWidth * 0.5f) + ((float)random.NextDouble() * 0.3f) - 0.15f));
            // Keeps stones and reeds clear of the bridge and the jetty. JettyAt.X is in the
            // bridge's frame and can be compared directly only because Position.X is 0. Position
            // draws come before this skip, size and tint draws after it, so changing a gap also
            // reshuffles the stones that follow.
            if (MathF.Abs(x) < 1.6f || MathF.Abs(x - JettyAt.X) < 1.3f)
            {
                continue;
            }

            float r = 0.15f + ((float)random.NextDouble() * 0.2f);
            b.AddSphere(new Vector3(x, r * 0.4f, z), r, Color.Lerp(Palette.StoneEdge, Palette.Stone, (float)random.NextDouble()), 7, 5);
            if (i % 3 == 0)
            {
                for (int k = 0; k < 3; k++)
                {
                    // Subtracting `side` moves the reeds from the edge towards mid-stream, on
                    // either bank. The three grow taller in turn, 0.6, 0.72 and 0.84, and fan out
                    // by their tilt.
                    b.AddBox(new Vector3(x + 0.3f + (k * 0.12f), 0.3f, z - (side * 0.35f)), new Vector3(0.04f, 0.6f + (k * 0.12f), 0.04f), Palette.Leaf, 0f,
                        QuaternionUtil.Euler(new Vector3((k - 1) * 8f, 0f, (k - 1) * 10f)));
                }
            }
        }

        for (int i = 0; i < 5; i++)
        {
            float x = -8f + (i * 4.1f);
            b.AddSphere(new Vector3(x, 0.035f, StreamZ + (i % 2 == 0 ? 0.5f : -0.6f)), 0.25f, Color.Lerp(Palette.Water, Palette.White, 0.55f), 8, 3);
        }

        // Stones, reeds and ripples go into one mesh whose vertices are already in the stage's
        // frame, hence the zero position.
        ArtKit.Place("Stream edge", b.Build("stream edge"), ArtKit.Shared.Lit, Vector3.Zero, parent, shadows: false);
    }

    // Paths to the machine, the stall and the bridge, the far bank's path, trees and hedges on both sides.
    private static void Scenery(Transform parent)
    {
        // A point on the main path, which runs along x = 0 from z -7 to 1.7, so both side paths
        // branch off it.
        var crossing = new Vector3(0f, 0f, -3.2f);
        Props.Path(parent, new Vector3(0f, 0f, -7f), Position + new Vector3(0f, 0f, -0.9f), 1.5f);
        Props.Path(parent, crossing, StageSites.PilePosition + new Vector3(1.4f, 0f, -0.2f), 1.3f);
        Props.Path(parent, crossing, StageSites.StallPosition + new Vector3(-1.6f, 0f, 0f), 1.3f);
        Props.Path(parent, Position + new Vector3(0f, 0f, Span + 0.6f), Position + new Vector3(0f, 0f, Span + 5f), 1.5f);
        // Ends at (-5, 0, 2.8), just before the jetty's first board.
        Props.Path(parent, new Vector3(-1.2f, 0f, 1.7f), Position + JettyAt + new Vector3(0.5f, 0f, -0.5f), 1.1f);
        Props.Hedge(parent, new Vector3(4.2f, 0f, -6.8f), 0f, 3f);
        Props.Hedge(parent, new Vector3(-4.2f, 0f, -6.8f), 0f, 3f);
        Props.Flowers(parent, new Vector3(5f, 0f, 2.2f), 25);
        Props.Hedge(parent, new Vector3(-10.5f, 0f, 2.4f), 0f, 4f);
        Vector3[] trees =
        {
            new(-16f, 0f, 21f), new(-10f, 0f, 21.5f), new(-3.5f, 0f, 20.5f), new(3.5f, 0f, 21f), new(10f, 0f, 21.5f), new(16f, 0f, 20.5f),
            new(-16f, 0f, 1f), new(18.5f, 0f, 0f), new(-15f, 0f, -5f), new(15f, 0f, -5.5f), new(-12f, 0f, -10f), new(12.5f, 0f, -10f),
            new(-7f, 0f, -11f), new(7f, 0f, -11.5f), new(0.5f, 0f, -13f), new(18.5f, 0f, 13f), new(-18.5f, 0f, 12.5f),
        };
        for (int i = 0; i < trees.Length; i++)
        {
            // Steps of 53 degrees give the 17 trees different headings, and every third one, from
            // the second on, is not round.
            Props.Tree(parent, trees[i], i * 53f, round: i % 3 != 1);
        }

        Props.Flowers(parent, new Vector3(-6f, 0f, -6f), 21);
        Props.Flowers(parent, new Vector3(6.5f, 0f, -5.5f), 22);
        Props.Flowers(parent, new Vector3(2.5f, 0f, 9.6f), 23);
        Props.Flowers(parent, new Vector3(-2.6f, 0f, 10.2f), 24);
    }
}
