/*
 * Defines the modern loft house as data and meshes: Definition lists six building steps with part
 * counts, height ranges and order links, and Dress adds the garden and the hand-over to a building
 * made from it. The mesh methods draw in the building's own frame, with the ground at y = 0 and
 * the front towards −z, and share the measures below. The upper floor has its own set of measures
 * because it is off-centre, and what is fixed to it, such as the ribbon window and the high roof,
 * is placed from those.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// The modern loft house, the other choice of the final plot: a white ground floor glazed from floor to
/// ceiling, a dark brick upper floor jutting out over the front, flat roofs with a roof terrace and a
/// wooden deck. After "Finish" it is handed over like the family house.
/// </summary>
public static class LoftHouse
{
    public const string Slab = "Slab";
    public const string GroundFloor = "Ground floor";
    public const string UpperFloor = "Upper floor";
    public const string Glazing = "Glazing";
    public const string Roof = "Flat roof";
    public const string Deck = "Deck";
    /// <summary>
    /// Declared in AfterFinish and looked up through building.Node when Dress runs; it is a step
    /// without a part or mesh, so only this name connects the two.
    /// </summary>
    public const string HandOver = "Hand over";

    public static readonly Vector2 Footprint = new(7f, 6f);

    /// <summary>
    /// The six counts add up to 64, one fewer than the family house.
    /// </summary>
    private const int SlabBlocks = 10;
    private const int GroundFloorBlocks = 13;
    private const int UpperFloorBricks = 13;
    private const int GlazingPlanks = 10;
    private const int RoofPlanks = 10;
    private const int DeckPlanks = 8;

    /// <summary>
    /// Base is the top of the slab, Floor the level where the upper storey and the terrace begin,
    /// and Top the foot of the high roof.
    /// </summary>
    private const float Width = 5f;
    private const float Depth = 3.4f;
    private const float Base = 0.25f;
    private const float Floor = 2.6f;
    private const float Top = 5f;
    private const float Front = -Depth * 0.5f;

    // The upper floor: left of the roof terrace, jutting out over the front.
    private const float UpperX = -0.8f;
    /// <summary>
    /// With UpperX −0.8 this width spans x = −2.5 to 0.9: flush with the ground floor on the left,
    /// and leaving 1.6 on the right for the terrace.
    /// </summary>
    private const float UpperWidth = 3.4f;
    private const float UpperDepth = 3.8f;
    /// <summary>
    /// The shift of −0.2 and the extra depth of 0.4 cancel out at the back, which stays flush at z
    /// = 1.7, and add up at the front to an overhang of 0.4.
    /// </summary>
    private const float UpperZ = -0.2f;
    /// <summary>
    /// Comes to −2.1. Pieces on the upper front are measured from here, those on the ground floor
    /// from Front at −1.7.
    /// </summary>
    private const float UpperFront = UpperZ - (UpperDepth * 0.5f);
    /// <summary>
    /// To the right of the upper floor's edge at 0.9, so the door lies under the terrace side.
    /// Step, path, door and hand-over follow this value, but the wall piers beside the door are
    /// fixed numbers.
    /// </summary>
    private const float DoorX = 1.45f;

    private static readonly Color Render = Color.Lerp(Palette.Stone, Palette.White, 0.6f);
    private static readonly Color DarkBrick = Color.Lerp(Palette.BrickRed, Palette.Eye, 0.45f);
    private static readonly Color Frame = Color.FromHex("#3A3F47");

    /// <summary>
    /// The parts sit at Vector3.Zero because their meshes already carry their places. The two
    /// heights enclose each mesh and must grow with it: the deck's 1.9 is exactly the top of its
    /// potted tree, and the glazing's 4.9 clears the slats that end at 4.85.
    /// </summary>
    public static BuildingDefinition Definition() => new("Loft house", BuildingsType.LoftHouse,
    [
        new(Slab, PartType.Block, SlabBlocks, Vector3.Zero, -0.01f, Base + 0.02f, SlabMesh()) { LabelHeight = 1.6f, LabelOffset = new Vector3(0f, 0f, -2f) },
        new(GroundFloor, PartType.Block, GroundFloorBlocks, Vector3.Zero, Base - 0.01f, Floor + 0.02f, GroundFloorMesh()) { Size = new Vector3(Width, Floor, Depth), LabelHeight = 3.2f, LabelOffset = new Vector3(0f, 0f, -2f) },
        new(UpperFloor, PartType.Brick, UpperFloorBricks, Vector3.Zero, Floor - 0.01f, Top + 0.02f, UpperFloorMesh()) { LabelHeight = 5.8f, LabelOffset = new Vector3(UpperX, 0f, 0f) },
        new(Glazing, PartType.Plank, GlazingPlanks, Vector3.Zero, Base - 0.01f, 4.9f, GlazingMesh()) { LabelHeight = 3.6f, LabelOffset = new Vector3(DoorX, 0f, -2f) },
        new(Roof, PartType.Plank, RoofPlanks, Vector3.Zero, Floor - 0.05f, Top + 0.75f, RoofMesh()) { LabelHeight = 6.4f },
        new(Deck, PartType.Plank, DeckPlanks, Vector3.Zero, -0.01f, 1.9f, DeckMesh()) { LabelHeight = 2.4f, LabelOffset = new Vector3(-1.6f, 0f, -2.4f) },
    ])
    {
        // Glazing waits for the upper floor, not just the ground floor, because its single mesh
        // also holds the ribbon window and the slats up there. The deck needs only the ground
        // floor. Glazing, Roof and Deck lead to no further part, so FinishedBy has to name all
        // three.
        Links = [(Slab, [GroundFloor]), (GroundFloor, [UpperFloor, Deck]), (UpperFloor, [Glazing, Roof])],
        FinishedBy = [Glazing, Roof, Deck],
        AfterFinish = [HandOver],
        TriggerRadius = 3.1f,
        HighlightSize = 5.6f,
    };

    /// <summary>A lawn, a path of slabs to the door, and the owners waiting for their keys.</summary>
    public static void Dress(BuiltBuilding building)
    {
        Transform root = building.Root.Transform;
        // One lawn runs along the whole front, from the wall at z = −1.7 to −3; path and deck lie
        // within its area.
        Props.Patch(root, "Loft lawn", new Vector3(0f, 0f, -2.35f), new Vector2(6.8f, 1.3f), Palette.GrassLight, lift: 0.018f);
        Props.Path(root, new Vector3(DoorX, 0f, -2.2f), new Vector3(DoorX, 0f, -3f), 0.9f);
        Props.Flowers(root, new Vector3(2.8f, 0f, -2.3f), 41);
        Props.Flowers(root, new Vector3(-2.8f, 0f, 2.3f), 42);
        // Moves the whole hand-over group to the off-centre door. The left owner then stands at x
        // = 0.35, clear of the deck, which ends at about −0.08.
        HouseKit.HandOver(building, HandOver, new Vector3(DoorX, 0f, Front));
    }

    /// <summary>
    /// The slab shows a rim of 0.2 round the walls. The doorstep reaches 0.45 beyond that rim and
    /// is centred on DoorX.
    /// </summary>
    private static Mesh SlabMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, Base * 0.5f, 0f), new Vector3(Width + 0.4f, Base, Depth + 0.4f), Palette.StoneEdge, 0.02f)
        .AddBox(new Vector3(DoorX, 0.08f, Front - 0.4f), new Vector3(1.2f, 0.16f, 0.5f), Palette.Stone, 0.02f)
        .Build("loft slab");

    // White rendered walls with a dark plinth line; the front is mostly left for the glass.
    private static Mesh GroundFloorMesh()
    {
        float height = Floor - Base;
        float mid = Base + (height * 0.5f);
        // The main box stops 0.2 short of the front, at z = −1.5, and three piers fill that depth.
        // Between them they leave an opening from x = −1.9 to 0.6 for the glass and one from 1.1
        // to 2.1 at the door.
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, mid, 0.1f), new Vector3(Width, height, Depth - 0.2f), Render, 0.02f)
            .AddBox(new Vector3(-2.2f, mid, Front + 0.1f), new Vector3(0.6f, height, 0.2f), Render, 0.02f)
            .AddBox(new Vector3(0.85f, mid, Front + 0.1f), new Vector3(0.5f, height, 0.2f), Render, 0.02f)
            .AddBox(new Vector3(2.3f, mid, Front + 0.1f), new Vector3(0.4f, height, 0.2f), Render, 0.02f)
            .AddBox(new Vector3(0f, Base + 0.06f, 0f), new Vector3(Width + 0.04f, 0.12f, Depth + 0.04f), Palette.Steel, 0.01f);
        return b.Build("loft ground floor");
    }

    // A dark brick box in thin courses, jutting out over the glass below.
    private static Mesh UpperFloorMesh()
    {
        var b = new MeshBuilder();
        float height = Top - Floor;
        var centre = new Vector3(UpperX, Floor + (height * 0.5f), UpperZ);
        // Set back 0.015 behind the bricks, so it appears only in the joints between courses.
        b.AddBox(centre, new Vector3(UpperWidth - 0.03f, height, UpperDepth - 0.03f), Palette.Mortar);
        const int courses = 12;
        // A height of 2.4 in 12 courses gives 0.2 each: 0.17 of brick and a joint of 0.03.
        float course = height / courses;
        for (int i = 0; i < courses; i++)
        {
            Color c = i % 2 == 0 ? DarkBrick : Color.Lerp(DarkBrick, Palette.BrickRed, 0.25f);
            b.AddBox(new Vector3(UpperX, Floor + (course * (i + 0.5f)), UpperZ), new Vector3(UpperWidth, course - 0.03f, UpperDepth), c, 0.005f);
        }

        // The parapet of the roof terrace beside it.
        b.AddBox(new Vector3(1.7f, Floor + 0.25f, 1.6f), new Vector3(1.6f, 0.5f, 0.16f), DarkBrick, 0.02f);
        return b.Build("loft upper floor");
    }

    // Floor-to-ceiling glass below, a long ribbon window above, a tall wooden door, timber slats on the side.
    private static Mesh GlazingMesh()
    {
        var b = new MeshBuilder();
        // Leaves 0.15 free above and below, so the glass runs from 0.4 to 2.45. The two horizontal
        // frame bars are centred on those heights.
        float glassHeight = Floor - Base - 0.3f;
        float glassMid = Base + 0.15f + (glassHeight * 0.5f);
        // Fills the opening between the left and middle piers of GroundFloorMesh; its centre and
        // width are fixed numbers, so moving a pier means changing them too.
        b.AddBox(new Vector3(-0.68f, glassMid, Front + 0.02f), new Vector3(2.45f, glassHeight, 0.08f), HouseKit.Glass, 0.01f);
        b.AddBox(new Vector3(-1.2f, glassMid + 0.3f, Front - 0.03f), new Vector3(0.3f, glassHeight * 0.6f, 0.01f), Color.Lerp(HouseKit.Glass, Palette.White, 0.55f));
        for (int i = 0; i <= 4; i++)
        {
            // Five posts 0.61 apart, from −1.9 to 0.54, divide the glass into four panes and cover
            // its two ends.
            b.AddBox(new Vector3(-1.9f + (i * 0.61f), glassMid, Front - 0.03f), new Vector3(0.06f, glassHeight + 0.06f, 0.07f), Frame, 0.01f);
        }

        b.AddBox(new Vector3(-0.68f, Base + 0.15f, Front - 0.03f), new Vector3(2.5f, 0.07f, 0.08f), Frame);
        b.AddBox(new Vector3(-0.68f, Base + 0.15f + glassHeight, Front - 0.03f), new Vector3(2.5f, 0.07f, 0.08f), Frame);

        b.AddBox(new Vector3(DoorX, Base + 0.95f, Front - 0.03f), new Vector3(0.78f, 1.9f, 0.08f), Palette.Grain, 0.02f);
        for (int i = 0; i < 5; i++)
        {
            // Thin strips in front of the door leaf, at heights 0.55 to 1.87, give it its cross
            // grooves.
            b.AddBox(new Vector3(DoorX, Base + 0.3f + (i * 0.33f), Front - 0.08f), new Vector3(0.7f, 0.04f, 0.02f), Palette.DarkWood);
        }

        b.AddBox(new Vector3(DoorX - 0.28f, Base + 0.95f, Front - 0.1f), new Vector3(0.04f, 0.5f, 0.04f), Palette.Steel);
        b.AddBox(new Vector3(DoorX, Base + 2.05f, Front - 0.12f), new Vector3(1.2f, 0.06f, 0.5f), Frame, 0.01f);

        float ribbonY = Floor + 1.15f;
        b.AddBox(new Vector3(UpperX, ribbonY, UpperFront - 0.02f), new Vector3(3f, 1.2f, 0.08f), HouseKit.Glass, 0.01f);
        b.AddBox(new Vector3(UpperX - 0.8f, ribbonY + 0.2f, UpperFront - 0.07f), new Vector3(0.3f, 0.6f, 0.01f), Color.Lerp(HouseKit.Glass, Palette.White, 0.55f));
        // The frame is one solid panel. The glass on the next line is 0.14 smaller both ways and
        // 0.02 further out, which leaves a border 0.07 wide; with the order in z reversed the
        // panel would cover the glass.
        b.AddBox(new Vector3(UpperX, ribbonY, UpperFront - 0.08f), new Vector3(3.14f, 1.34f, 0.04f), Frame, 0.01f);
        b.AddBox(new Vector3(UpperX, ribbonY, UpperFront - 0.1f), new Vector3(3f, 1.2f, 0.04f), HouseKit.Glass, 0.01f);
        for (int i = 1; i <= 2; i++)
        {
            // The bars stand at x = −1.3 and −0.3 and cut the 3 wide window into three equal
            // panes.
            b.AddBox(new Vector3(UpperX - 1.5f + i, ribbonY, UpperFront - 0.13f), new Vector3(0.06f, 1.2f, 0.04f), Frame);
        }

        // Timber slats on the upper floor's terrace side and a tall window beside them.
        float sideX = UpperX + (UpperWidth * 0.5f);
        // Nine slats 0.1 wide with gaps of 0.1 run from z = −1.8 to −0.2. The last ends at −0.15,
        // just before the sill of the window beside them begins at −0.12.
        for (int i = 0; i < 9; i++)
        {
            b.AddBox(new Vector3(sideX + 0.03f, Floor + 1.15f, UpperZ - 1.6f + (i * 0.2f)), new Vector3(0.06f, 2.2f, 0.1f), i % 2 == 0 ? Palette.Wood : Palette.Grain, 0.01f);
        }

        // A window faces −z until turned, so −90° suits walls facing +x and 90° the left wall.
        // Without bars each is a single pane.
        HouseKit.Window(b, new Vector3(sideX, Floor + 1.2f, UpperZ + 0.8f), new Vector2(1.2f, 1.6f), Frame, -90f, bars: false);
        HouseKit.Window(b, new Vector3(-Width * 0.5f, 1.4f, 0f), new Vector2(1.6f, 1.4f), Frame, 90f, bars: false);
        HouseKit.Window(b, new Vector3(Width * 0.5f, 1.4f, 0.2f), new Vector2(1.4f, 1.4f), Frame, -90f, bars: false);
        return b.Build("loft glazing");
    }

    // Two flat roofs with white edges: the high one with solar panels, the low one a terrace with glass rails.
    private static Mesh RoofMesh()
    {
        // The rim of the high roof comes from stacking: the inner slate box ends 0.02 above the
        // white one and is 0.34 narrower, so white remains visible only as an edge 0.17 wide.
        var b = new MeshBuilder()
            .AddBox(new Vector3(UpperX, Top + 0.1f, UpperZ), new Vector3(UpperWidth + 0.4f, 0.2f, UpperDepth + 0.4f), HouseKit.Slate, 0.02f)
            .AddBox(new Vector3(UpperX, Top + 0.26f, UpperZ), new Vector3(UpperWidth + 0.44f, 0.12f, UpperDepth + 0.44f), Palette.FenceWhite, 0.02f)
            .AddBox(new Vector3(UpperX, Top + 0.27f, UpperZ), new Vector3(UpperWidth + 0.1f, 0.14f, UpperDepth + 0.1f), HouseKit.Slate)
            .AddBox(new Vector3(1.7f, Floor + 0.06f, 0f), new Vector3(1.7f, 0.12f, Depth + 0.2f), Palette.FenceWhite, 0.02f);
        for (int i = 0; i < 3; i++)
        {
            // Three panels 0.85 wide at a spacing of 1. The tilt lifts their rear edge to about
            // 5.73, just under the Top + 0.75 given in Definition, so a steeper angle needs more
            // height there. The blue line gets the same tilt to stay on the panel.
            b.AddBox(new Vector3(UpperX - 1f + i, Top + 0.45f, UpperZ + 0.4f), new Vector3(0.85f, 0.06f, 1.6f), Palette.Trousers, 0.01f,
                QuaternionUtil.Euler(new Vector3(-18f, 0f, 0f)));
            b.AddBox(new Vector3(UpperX - 1f + i, Top + 0.49f, UpperZ + 0.4f), new Vector3(0.02f, 0.02f, 1.5f), Palette.MachineBlue, 0f,
                QuaternionUtil.Euler(new Vector3(-18f, 0f, 0f)));
        }

        for (int s = 0; s < 2; s++)
        {
            // Rails are needed at the front, the back and the right only, as the upper floor's
            // wall closes the left side of the terrace.
            float z = s == 0 ? Front - 0.05f : Depth * 0.5f;
            b.AddBox(new Vector3(1.7f, Floor + 0.45f, z), new Vector3(1.65f, 0.6f, 0.05f), HouseKit.GlassDark, 0.01f);
            b.AddBox(new Vector3(1.7f, Floor + 0.77f, z), new Vector3(1.7f, 0.05f, 0.08f), Palette.Steel);
        }

        b.AddBox(new Vector3(2.55f, Floor + 0.45f, 0f), new Vector3(0.05f, 0.6f, Depth), HouseKit.GlassDark, 0.01f);
        b.AddBox(new Vector3(2.55f, Floor + 0.77f, 0f), new Vector3(0.08f, 0.05f, Depth), Palette.Steel);
        // The planter stands on the terrace surface at Floor + 0.12, and the bush sinks 0.13 into
        // it so that no gap shows.
        b.AddBox(new Vector3(1.5f, Floor + 0.32f, 0.3f), new Vector3(0.6f, 0.4f, 0.6f), Palette.Steel, 0.04f);
        b.AddSphere(new Vector3(1.5f, Floor + 0.75f, 0.3f), 0.36f, Palette.LeafLight, 8, 6);
        return b.Build("loft roof");
    }

    // A wooden deck in front of the big window with two lounge chairs and a potted tree.
    private static Mesh DeckMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 9; i++)
        {
            Color c = i % 2 == 0 ? Palette.Wood : Color.Lerp(Palette.Wood, Palette.Grain, 0.35f);
            // Boards 0.26 wide every 0.28 cover x from −2.58 to −0.08, ending well before the path
            // to the door.
            b.AddBox(new Vector3(-2.45f + (i * 0.28f), 0.1f, Front - 0.55f), new Vector3(0.26f, 0.1f, 1f), c, 0.01f);
        }

        for (int s = 0; s < 2; s++)
        {
            // The chairs stand 0.85 apart and differ only in cushion colour.
            float x = -1.9f + (s * 0.85f);
            b.AddBox(new Vector3(x, 0.3f, -2.3f), new Vector3(0.5f, 0.08f, 0.7f), Palette.FenceWhite, 0.02f);
            // The tilt raises the edge nearer the house, so the backrest leans that way and the
            // chair looks out over the garden.
            b.AddBox(new Vector3(x, 0.45f, -1.95f), new Vector3(0.5f, 0.08f, 0.4f), Palette.FenceWhite, 0.02f, QuaternionUtil.Euler(new Vector3(-50f, 0f, 0f)));
            b.AddBox(new Vector3(x, 0.2f, -2.3f), new Vector3(0.06f, 0.18f, 0.6f), Palette.Steel);
            b.AddBox(new Vector3(x, 0.35f, -2.3f), new Vector3(0.44f, 0.04f, 0.6f), s == 0 ? Palette.MachineOrange : Palette.HardHat, 0.01f);
        }

        // Pot, trunk and crown overlap in height (0.1 to 0.6, 0.55 to 1.35, 1.1 to 1.9), which
        // joins them without visible gaps.
        b.AddCylinder(new Vector3(-0.45f, 0.35f, -2.35f), 0.25f, 0.5f, Palette.Steel, 10);
        b.AddCylinder(new Vector3(-0.45f, 0.95f, -2.35f), 0.05f, 0.8f, Palette.DarkWood, 6);
        b.AddSphere(new Vector3(-0.45f, 1.5f, -2.35f), 0.4f, Palette.Leaf, 9, 6);
        return b.Build("loft deck");
    }
}
