/*
 * Describes the chicken coop as data plus procedural geometry. Definition ties the named items to
 * their part counts, places, reveal heights and order of opening, and calls one mesh method per
 * item, so each call builds the meshes anew. The house, roof and ramp are modelled around HouseAt
 * and the run around RunAt, while the footings use the building's frame. The meshes share the size
 * constants, which keeps the legs on their pads, the roof on the walls and the ramp at the
 * pop-hole. Dress needs a finished building and adds ground patches.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// The chicken coop, one of the two animal buildings a plot can be given (the other is <see cref="Animals2"/>,
/// on the same ground with as many items and parts). Stone footings first, then the raised hen house on
/// them and the wire run beside it; the roof and the hens' ramp once the house stands.
/// </summary>
public static class Animals1
{
    /// <summary>
    /// Links and FinishedBy refer to the items by these names, so they must stay distinct.
    /// </summary>
    public const string Footings = "Footings";
    public const string House = "House";
    public const string Run = "Run";
    public const string Roof = "Roof";
    public const string Ramp = "Ramp";

    /// <summary>
    /// The counts add up to 125 and match Animals2 item by item; change one here and the two
    /// buildings no longer cost the same.
    /// </summary>
    private const int FootingParts = 20;
    private const int HouseParts = 35;
    private const int RunParts = 30;
    private const int RoofParts = 25;
    private const int RampParts = 15;

    /// <summary>
    /// Animals2 takes its footprint from here, so a change must suit both layouts.
    /// </summary>
    public static readonly Vector2 Footprint = new(5.6f, 4.6f);

    // The house on the left on legs, the run on the right; both 3.4 m deep.
    private static readonly Vector3 HouseAt = new(-1.5f, 0f, 0.2f);
    /// <summary>
    /// With the half widths below, the house spans x -2.5 to -0.5 and the run -0.3 to 2.6, which
    /// leaves 0.2 between them for the ramp to cross.
    /// </summary>
    private static readonly Vector3 RunAt = new(1.15f, 0f, 0f);
    /// <summary>
    /// Foot of the walls and middle of the floor slab; pop-hole, window, nest box and ramp are all
    /// measured from it.
    /// </summary>
    private const float Floor = 0.6f;
    private const float WallTop = 1.55f;
    private const float HouseHalfX = 1f;
    private const float HouseHalfZ = 0.85f;
    private const float RunHalfX = 1.45f;
    private const float RunHalfZ = 1.7f;
    private const float RunHeight = 1.05f;

    private static readonly Color Whitewash = Color.FromHex("#F3ECDD");
    private static readonly Color Sage = Color.FromHex("#6F9F6B");
    private static readonly Color Wire = Color.FromHex("#B8BEC4");
    private static readonly Color Comb = Color.FromHex("#E0413A");
    private static readonly Color Beak = Color.FromHex("#F2B33D");
    private static readonly Color Straw = Color.FromHex("#E8C867");
    private static readonly Color HenBrown = Color.FromHex("#B86B3A");

    /// <summary>
    /// Each reveal range brackets its mesh with a little to spare: the roof's ridge board ends at
    /// 2.37 and its range at 2.40. A mesh made taller needs its range raised too, or its top lies
    /// outside the heights it is revealed over. Of these items the house alone has a solid box.
    /// </summary>
    public static BuildingDefinition Definition() => new("Chicken coop", BuildingsType.Animals1,
    [
        new(Footings, PartType.Block, FootingParts, Vector3.Zero, -0.01f, 0.36f, FootingsMesh()) { LabelOffset = new Vector3(0f, 0f, -1.2f), LabelHeight = 1.4f, Highlight = 4.4f },
        new(House, PartType.Plank, HouseParts, HouseAt, 0.2f, WallTop + 0.02f, HouseMesh()) { Size = new Vector3(HouseHalfX * 2f, WallTop, HouseHalfZ * 2f), LabelHeight = 2.4f, Highlight = 2.8f },
        new(Run, PartType.Plank, RunParts, RunAt, -0.01f, RunHeight + 0.05f, RunMesh()) { LabelHeight = 2f, Highlight = 3.4f },
        new(Roof, PartType.Plank, RoofParts, HouseAt, WallTop - 0.05f, WallTop + 0.85f, RoofMesh()) { LabelHeight = 3.2f, Highlight = 2.8f },
        new(Ramp, PartType.Plank, RampParts, HouseAt, -0.01f, Floor + 0.8f, RampMesh()) { LabelOffset = new Vector3(0.9f, 0f, -0.6f), LabelHeight = 1.8f, Highlight = 2.2f },
    ])
    {
        // The footings open the house and the run, and the house opens the roof and the ramp.
        // FinishedBy names the three items that open nothing further, since the run can be
        // completed before or after the other two.
        Links = [(Footings, [House, Run]), (House, [Roof, Ramp])],
        FinishedBy = [Roof, Ramp, Run],
        HighlightSize = 3.4f,
    };

    /// <summary>Straw over the run's ground and a little patch of grit under the house.</summary>
    public static void Dress(BuiltBuilding building)
    {
        // The patches get the root rather than an item, so HouseAt and RunAt serve directly as
        // their positions.
        Transform root = building.Root.Transform;
        Props.Patch(root, "Coop grit", HouseAt, new Vector2((HouseHalfX * 2f) + 0.6f, (HouseHalfZ * 2f) + 0.8f), Palette.PathStone);
        Props.Patch(root, "Run straw", RunAt, new Vector2(RunHalfX * 2f, RunHalfZ * 2f), Color.Lerp(Straw, Palette.Sand, 0.5f));
    }

    // Four stone pads under the house's legs, a stone water bowl and a feeder block in the run.
    private static Mesh FootingsMesh()
    {
        var b = new MeshBuilder();
        // Both counters take just -1 and 1, which gives the four corners.
        for (int s = -1; s <= 1; s += 2)
        {
            for (int f = -1; f <= 1; f += 2)
            {
                // Centred at 0.1 and 0.2 high, a pad ends at 0.2, exactly where HouseMesh starts
                // its legs. HouseAt is added because the footings item stands at the building's
                // origin.
                Vector3 at = HouseAt + new Vector3(s * (HouseHalfX - 0.15f), 0.1f, f * (HouseHalfZ - 0.15f));
                b.AddBox(at, new Vector3(0.36f, 0.2f, 0.36f), Palette.Stone, 0.04f);
            }
        }

        Vector3 bowl = RunAt + new Vector3(0.7f, 0f, 0.9f);
        b.AddCylinder(bowl + new Vector3(0f, 0.1f, 0f), 0.3f, 0.2f, Palette.StoneEdge, 12);
        b.AddCylinder(bowl + new Vector3(0f, 0.2f, 0f), 0.22f, 0.02f, Palette.Water, 12);
        b.AddBox(RunAt + new Vector3(-0.5f, 0.15f, 1.1f), new Vector3(0.5f, 0.3f, 0.35f), Palette.Stone, 0.04f);
        // The straw reaches 0.33 and the block below it 0.30, so the two top faces do not
        // coincide.
        b.AddBox(RunAt + new Vector3(-0.5f, 0.31f, 1.1f), new Vector3(0.42f, 0.04f, 0.27f), Straw);
        return b.Build("coop footings");
    }

    // A whitewashed box on four legs, with a pop-hole towards the run, a window and a nest box at the back.
    private static Mesh HouseMesh()
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            for (int f = -1; f <= 1; f += 2)
            {
                // Runs from 0.2, the top of the pads, to 0.8, well past the floor slab, so no gap
                // shows under the house.
                b.AddBox(new Vector3(s * (HouseHalfX - 0.15f), 0.2f + (Floor * 0.5f), f * (HouseHalfZ - 0.15f)), new Vector3(0.12f, Floor, 0.12f), Palette.DarkWood, 0.02f);
            }
        }

        b.AddBox(new Vector3(0f, Floor, 0f), new Vector3((HouseHalfX * 2f) + 0.1f, 0.08f, (HouseHalfZ * 2f) + 0.1f), Palette.Wood, 0.02f);
        const float height = WallTop - Floor;
        float mid = Floor + (height * 0.5f);
        for (int i = 0; i < 6; i++)
        {
            // Six boards, each a third of HouseHalfX, fill the width with centres from -0.833 to
            // 0.833. Making them 0.02 narrower than their step leaves the seams, and the 0.05
            // inset puts their outer faces exactly on HouseHalfZ.
            float x = -HouseHalfX + ((i + 0.5f) * (HouseHalfX / 3f));
            Color c = i % 2 == 0 ? Whitewash : Color.Lerp(Whitewash, Palette.Wood, 0.12f);
            b.AddBox(new Vector3(x, mid, -HouseHalfZ + 0.05f), new Vector3((HouseHalfX / 3f) - 0.02f, height, 0.1f), c, 0.015f);
            b.AddBox(new Vector3(x, mid, HouseHalfZ - 0.05f), new Vector3((HouseHalfX / 3f) - 0.02f, height, 0.1f), c, 0.015f);
        }

        b.AddBox(new Vector3(-HouseHalfX + 0.05f, mid, 0f), new Vector3(0.1f, height, HouseHalfZ * 2f), Whitewash, 0.015f);
        b.AddBox(new Vector3(HouseHalfX - 0.05f, mid, 0f), new Vector3(0.1f, height, HouseHalfZ * 2f), Whitewash, 0.015f);

        // The pop-hole on the run's side, a window in front, trim at the corners.
        b.AddBox(new Vector3(HouseHalfX + 0.005f, Floor + 0.22f, -0.3f), new Vector3(0.02f, 0.36f, 0.3f), Palette.Eye);
        // Frame and pane are layered outwards: the frame's face is 0.015 in front of the wall and
        // the pane's another 0.01, so neither is buried.
        b.AddBox(new Vector3(0.2f, Floor + 0.55f, -HouseHalfZ - 0.005f), new Vector3(0.42f, 0.32f, 0.02f), Palette.DarkWood);
        b.AddBox(new Vector3(0.2f, Floor + 0.55f, -HouseHalfZ - 0.015f), new Vector3(0.32f, 0.22f, 0.02f), Color.FromHex("#BFE6F7"));
        for (int s = -1; s <= 1; s += 2)
        {
            for (int f = -1; f <= 1; f += 2)
            {
                b.AddBox(new Vector3(s * HouseHalfX, mid, f * HouseHalfZ), new Vector3(0.12f, height, 0.12f), Palette.Wood, 0.02f);
            }
        }

        // Half its depth is 0.22, so the nest box just touches the rear wall. It ends at 1.13,
        // where the lid begins.
        b.AddBox(new Vector3(-0.2f, Floor + 0.3f, HouseHalfZ + 0.22f), new Vector3(1f, 0.46f, 0.44f), Palette.Wood, 0.03f);
        b.AddBox(new Vector3(-0.2f, Floor + 0.56f, HouseHalfZ + 0.22f), new Vector3(1.08f, 0.06f, 0.5f), Sage, 0.02f);
        return b.Build("coop house");
    }

    // Posts and rails around the run, chicken wire in fine strips, a gate at the front, and the hens.
    private static Mesh RunMesh()
    {
        var b = new MeshBuilder();
        const float hx = RunHalfX;
        const float hz = RunHalfZ;
        // Front and back get posts at x -1.45, -0.48, 0.48 and 1.45. The last ones are also the
        // corners of the far end, which therefore needs only a middle post. The end towards the
        // house has no rails or wire, leaving the way free for the ramp.
        for (int i = 0; i <= 3; i++)
        {
            float x = -hx + (i * (hx * 2f / 3f));
            for (int f = -1; f <= 1; f += 2)
            {
                b.AddBox(new Vector3(x, RunHeight * 0.5f, f * hz), new Vector3(0.1f, RunHeight, 0.1f), Palette.Wood, 0.02f);
            }
        }

        b.AddBox(new Vector3(hx, RunHeight * 0.5f, 0f), new Vector3(0.1f, RunHeight, 0.1f), Palette.Wood, 0.02f);
        for (int f = -1; f <= 1; f += 2)
        {
            b.AddBox(new Vector3(0f, RunHeight, f * hz), new Vector3(hx * 2f, 0.08f, 0.08f), Palette.Wood, 0.02f);
            b.AddBox(new Vector3(0f, 0.06f, f * hz), new Vector3(hx * 2f, 0.12f, 0.06f), Palette.Grain, 0.02f);
        }

        b.AddBox(new Vector3(hx, RunHeight, 0f), new Vector3(0.08f, 0.08f, hz * 2f), Palette.Wood, 0.02f);
        b.AddBox(new Vector3(hx, 0.06f, 0f), new Vector3(0.06f, 0.12f, hz * 2f), Palette.Grain, 0.02f);

        // The wire: a grid of thin strips on the three open sides.
        for (int k = 1; k < 5; k++)
        {
            // Gives 0.21, 0.42, 0.63 and 0.84. The upright strips below are 0.207 and 0.2125
            // apart, so the cells come out nearly square; adjust the counts if the run's size
            // changes.
            float y = RunHeight * k / 5f;
            b.AddBox(new Vector3(0f, y, -hz), new Vector3(hx * 2f, 0.015f, 0.015f), Wire);
            b.AddBox(new Vector3(0f, y, hz), new Vector3(hx * 2f, 0.015f, 0.015f), Wire);
            b.AddBox(new Vector3(hx, y, 0f), new Vector3(0.015f, 0.015f, hz * 2f), Wire);
        }

        for (int k = 0; k < 14; k++)
        {
            // The half step keeps the first and last strips about 0.10 away from the corner posts
            // instead of inside them.
            float x = -hx + ((k + 0.5f) * (hx * 2f / 14f));
            b.AddBox(new Vector3(x, RunHeight * 0.5f, -hz), new Vector3(0.015f, RunHeight, 0.015f), Wire);
            b.AddBox(new Vector3(x, RunHeight * 0.5f, hz), new Vector3(0.015f, RunHeight, 0.015f), Wire);
        }

        for (int k = 0; k < 16; k++)
        {
            float z = -hz + ((k + 0.5f) * (hz * 2f / 16f));
            b.AddBox(new Vector3(hx, RunHeight * 0.5f, z), new Vector3(0.015f, RunHeight, 0.015f), Wire);
        }

        // A braced gate in the front wire.
        var gate = new Vector3(0.5f, RunHeight * 0.5f, -hz - 0.05f);
        b.AddBox(gate + new Vector3(0f, 0.38f, 0f), new Vector3(0.72f, 0.08f, 0.05f), Palette.Grain, 0.02f);
        b.AddBox(gate - new Vector3(0f, 0.38f, 0f), new Vector3(0.72f, 0.08f, 0.05f), Palette.Grain, 0.02f);
        b.AddBox(gate + new Vector3(-0.33f, 0f, 0f), new Vector3(0.07f, 0.84f, 0.05f), Palette.Grain, 0.02f);
        b.AddBox(gate + new Vector3(0.33f, 0f, 0f), new Vector3(0.07f, 0.84f, 0.05f), Palette.Grain, 0.02f);
        // The frame's pieces are 0.66 apart across and 0.76 apart in height, and atan(0.76 / 0.66)
        // is about 49 degrees, so the brace follows the diagonal. A resized gate needs a new
        // angle.
        b.AddBox(gate, new Vector3(0.95f, 0.07f, 0.05f), Palette.Grain, 0.02f, QuaternionUtil.Euler(new Vector3(0f, 0f, 49f)));

        Hen(b, new Vector3(-0.3f, 0f, -0.6f), 20f, Palette.White);
        Hen(b, new Vector3(0.5f, 0f, 0.1f), -60f, HenBrown);
        Hen(b, new Vector3(-0.6f, 0f, 0.6f), 150f, Palette.White);
        return b.Build("coop run");
    }

    // A plump hen facing -z before its turn: body, tail, head, comb and beak.
    private static void Hen(MeshBuilder b, Vector3 at, float yaw, Color feathers)
    {
        Quaternion turn = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        // Turns a point from the hen's own frame, then moves it into place. Boxes and cones need
        // the turn passed as well, or they would shift round the hen without facing the new way.
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), turn);
        b.AddSphere(P(0f, 0.2f, 0f), 0.17f, feathers, 10, 6);
        // The right-hand rotation acts first, so the tail is tilted in the hen's own frame before
        // the yaw applies.
        b.AddBox(P(0f, 0.3f, 0.16f), new Vector3(0.16f, 0.18f, 0.1f), feathers, 0.04f, turn * QuaternionUtil.Euler(new Vector3(-30f, 0f, 0f)));
        b.AddSphere(P(0f, 0.38f, -0.12f), 0.09f, feathers, 8, 5);
        b.AddBox(P(0f, 0.48f, -0.12f), new Vector3(0.03f, 0.06f, 0.1f), Comb, 0.01f, turn);
        b.AddCone(P(0f, 0.37f, -0.22f), 0.03f, 0.07f, Beak, 6, turn * QuaternionUtil.Euler(new Vector3(-90f, 0f, 0f)));
        b.AddBox(P(0f, 0.03f, 0f), new Vector3(0.12f, 0.06f, 0.05f), Beak, 0f, turn);
    }

    // A pitched roof of sage boards with darker battens, its ridge along x, with a white ridge board.
    private static Mesh RoofMesh()
    {
        // The half span is 1.1. The prism is centred 0.4 above WallTop, so a rise of 0.75 puts the
        // eaves at 1.575 and the ridge at 2.325.
        const float halfSpan = HouseHalfZ + 0.25f;
        const float rise = 0.75f;
        const float eaves = WallTop + 0.4f - (rise * 0.5f);
        // Shifts the roof to the rear: it overhangs the front wall by 0.15 and the back one by
        // 0.35, over part of the nest box.
        const float ridgeZ = 0.1f;
        var b = new MeshBuilder()
            .AddRoofPrism(new Vector3(0f, WallTop + 0.4f, ridgeZ), new Vector3(halfSpan * 2f, rise, (HouseHalfX * 2f) + 0.4f), Sage,
                QuaternionUtil.Euler(new Vector3(0f, 90f, 0f)))
            .AddBox(new Vector3(0f, WallTop + 0.78f, ridgeZ), new Vector3((HouseHalfX * 2f) + 0.5f, 0.08f, 0.1f), Whitewash, 0.02f)
            .AddBox(new Vector3(0f, WallTop + 0.02f, 0f), new Vector3((HouseHalfX * 2f) + 0.1f, 0.06f, (HouseHalfZ * 2f) + 0.1f), Palette.Wood, 0.02f);
        float pitch = MathF.Atan2(rise, halfSpan) * Mathf.Rad2Deg;
        Color batten = Color.Lerp(Sage, Palette.Eye, 0.25f);
        for (int s = -1; s <= 1; s += 2)
        {
            for (int i = 1; i < 4; i++)
            {
                float t = i / 4f;
                // t is the share of the way up: at 0.25 the batten is 1.7825 high and 0.825 from
                // the ridge line. The extra 0.02 lifts it out of the boards, and s mirrors both
                // its place and its pitch of about 34 degrees.
                var at = new Vector3(0f, eaves + (t * rise) + 0.02f, ridgeZ + (s * halfSpan * (1f - t)));
                b.AddBox(at, new Vector3((HouseHalfX * 2f) + 0.42f, 0.03f, 0.06f), batten, 0f, QuaternionUtil.Euler(new Vector3(s * pitch, 0f, 0f)));
            }
        }

        return b.Build("coop roof");
    }

    // A cleated board from the pop-hole down into the run.
    private static Mesh RampMesh()
    {
        // Shares the pop-hole's z of -0.3. The lower end at x 1.95 is 0.45 in the building's
        // frame, so it lands inside the run.
        var from = new Vector3(HouseHalfX + 0.05f, Floor + 0.05f, -0.3f);
        var to = new Vector3(HouseHalfX + 0.95f, 0.02f, -0.3f);
        Vector3 d = to - from;
        float length = d.Length();
        // A drop of 0.63 over 0.9 gives 35 degrees. Y is negated so that a fall counts as
        // positive, and the rotation takes the negative angle so that the far end goes down.
        float tilt = MathF.Atan2(-d.Y, d.X) * Mathf.Rad2Deg;
        Quaternion slope = QuaternionUtil.Euler(new Vector3(0f, 0f, -tilt));
        var b = new MeshBuilder()
            .AddBox((from + to) * 0.5f, new Vector3(length, 0.05f, 0.3f), Palette.Wood, 0.01f, slope);
        for (int i = 1; i < 5; i++)
        {
            // Cleats stand at fifths of the length with both ends left bare; the lift brings them
            // to the top face of the 0.05 thick board.
            Vector3 at = Vector3.Lerp(from, to, i / 5f) + new Vector3(0f, 0.035f, 0f);
            b.AddBox(at, new Vector3(0.03f, 0.03f, 0.28f), Palette.DarkWood, 0f, slope);
        }

        // These two pieces are on the end wall away from the run, yet appear with the ramp because
        // they share its mesh. The panel's top at 1.35 is the mesh's highest point, just under the
        // reveal limit of 1.4.
        b.AddBox(new Vector3(-HouseHalfX - 0.02f, Floor + 0.5f, -0.2f), new Vector3(0.04f, 0.5f, 0.5f), Palette.Grain, 0.02f);
        b.AddBox(new Vector3(-HouseHalfX - 0.05f, Floor + 0.5f, -0.05f), new Vector3(0.05f, 0.08f, 0.04f), Palette.Steel);
        return b.Build("coop ramp");
    }
}
