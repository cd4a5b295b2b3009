/*
 * Defines the family house as data and meshes: Definition lists six building steps with their part
 * counts, height ranges and order links, and Dress adds the garden and the hand-over. The mesh
 * methods share one set of measures and one frame, with the ground at y = 0, the house centred on
 * x = z = 0 and the front towards −z, so the parts fit together without being moved. Dress needs a
 * building already made from Definition, because HouseKit.HandOver looks up the hand-over step by
 * its name.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// The family house, one of the two choices of the final plot: two storeys of brick on a stone plinth,
/// a steep tiled roof with its gable to the front, a chimney and a porch with a picket fence. After
/// "Finish" the house is handed over: the owners move in once the auction's offer is taken.
/// </summary>
public static class House
{
    public const string Plinth = "Plinth";
    public const string Walls = "Walls";
    public const string Windows = "Windows";
    public const string Roof = "Roof";
    public const string Chimney = "Chimney";
    public const string Porch = "Porch";
    /// <summary>
    /// Has no part or mesh of its own. AfterFinish declares the step and Dress passes the same name
    /// to building.Node, so the two must match.
    /// </summary>
    public const string HandOver = "Hand over";

    /// <summary>
    /// Width by depth round the centre. The picket fence reaches x = ±3.35 and z = −2.925, just
    /// inside the halves of 3.5 and 3.
    /// </summary>
    public static readonly Vector2 Footprint = new(7f, 6f);

    /// <summary>
    /// The six counts add up to 65, against 64 for the loft house, so the two choices need nearly
    /// the same number of pieces.
    /// </summary>
    private const int PlinthBlocks = 10;
    private const int WallBricks = 16;
    private const int WindowPlanks = 10;
    private const int RoofPlanks = 13;
    private const int ChimneyBricks = 6;
    private const int PorchPlanks = 10;

    /// <summary>
    /// Heights are measured from the ground: walls from Base to Eave, gable from Eave to Ridge.
    /// Doors, windows, chimney and porch also use fixed numbers, such as 4.05 for the gable window,
    /// which do not follow when these constants change.
    /// </summary>
    private const float Width = 4.6f;
    private const float Depth = 3.4f;
    private const float Base = 0.3f;
    private const float Eave = 3.3f;
    private const float Ridge = 5.0f;
    /// <summary>
    /// The outer face of the front wall, z = −1.7. Subtracting from it moves a piece out towards
    /// the viewer, adding moves it into the wall.
    /// </summary>
    private const float Front = -Depth * 0.5f;

    private static readonly Color DoorGreen = Color.FromHex("#3E7D5A");

    /// <summary>
    /// Each call builds the six meshes anew. The parts sit at Vector3.Zero because their meshes are
    /// already drawn in the building's frame, and the two heights after it enclose the mesh: the
    /// chimney pots end at 5.91, under the 5.95 given here. A taller mesh needs a new upper height
    /// too.
    /// </summary>
    public static BuildingDefinition Definition() => new("Family house", BuildingsType.House,
    [
        new(Plinth, PartType.Block, PlinthBlocks, Vector3.Zero, -0.01f, Base + 0.02f, PlinthMesh()) { LabelHeight = 1.6f, LabelOffset = new Vector3(0f, 0f, -2f) },
        new(Walls, PartType.Brick, WallBricks, Vector3.Zero, Base - 0.01f, Ridge + 0.02f, WallsMesh()) { Size = new Vector3(Width, Eave, Depth), LabelHeight = 4f, LabelOffset = new Vector3(0f, 0f, -2f) },
        new(Windows, PartType.Plank, WindowPlanks, Vector3.Zero, Base - 0.01f, 4.45f, WindowsMesh()) { LabelHeight = 3.6f, LabelOffset = new Vector3(-1.4f, 0f, -2f) },
        new(Roof, PartType.Plank, RoofPlanks, Vector3.Zero, Eave - 0.4f, Ridge + 0.35f, RoofMesh()) { LabelHeight = 6.2f },
        new(Chimney, PartType.Brick, ChimneyBricks, Vector3.Zero, 3.6f, 5.95f, ChimneyMesh()) { LabelHeight = 6.6f, LabelOffset = new Vector3(1.3f, 0f, 0.6f) },
        new(Porch, PartType.Plank, PorchPlanks, Vector3.Zero, -0.01f, 2.45f, PorchMesh()) { LabelHeight = 2.6f, LabelOffset = new Vector3(1.6f, 0f, -2.6f) },
    ])
    {
        // The order follows what rests on what: windows and roof need the walls, the chimney
        // stands in the roof, and the porch canopy hangs over the door that WindowsMesh draws.
        // Chimney and Porch are the ends of the two branches, so naming them in FinishedBy covers
        // the steps before them.
        Links = [(Plinth, [Walls]), (Walls, [Windows, Roof]), (Roof, [Chimney]), (Windows, [Porch])],
        FinishedBy = [Chimney, Porch],
        AfterFinish = [HandOver],
        TriggerRadius = 3.1f,
        HighlightSize = 5.4f,
    };

    /// <summary>Lawns either side of a stone path, flowers, and the owners waiting for their keys.</summary>
    public static void Dress(BuiltBuilding building)
    {
        Transform root = building.Root.Transform;
        // The lawns cover |x| from 1.05 to 3.45, which leaves a strip 2.1 wide in the middle for
        // the 0.9 wide path.
        Props.Patch(root, "House lawn", new Vector3(-2.25f, 0f, -2.3f), new Vector2(2.4f, 1.3f), Palette.GrassLight, lift: 0.018f);
        Props.Patch(root, "House lawn", new Vector3(2.25f, 0f, -2.3f), new Vector2(2.4f, 1.3f), Palette.GrassLight, lift: 0.018f);
        Props.Path(root, new Vector3(0f, 0f, -2.45f), new Vector3(0f, 0f, -2.85f), 0.9f);
        Props.Flowers(root, new Vector3(-2.6f, 0f, -2.2f), 31);
        Props.Flowers(root, new Vector3(2.7f, 0f, 2.3f), 32);
        // The point is the foot of the door; ribbon, smoke and owners are placed relative to it.
        // The ribbon lands at z = −2.45, between door and fence. The call adds new objects and
        // components every time it runs.
        HouseKit.HandOver(building, HandOver, new Vector3(0f, 0f, Front));
    }

    // A stone plinth a little wider than the house, and a doorstep.
    private static Mesh PlinthMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, Base * 0.5f, 0f), new Vector3(Width + 0.3f, Base, Depth + 0.3f), Palette.Stone, 0.04f)
        .AddBox(new Vector3(0f, Base - 0.02f, 0f), new Vector3(Width + 0.36f, 0.06f, Depth + 0.36f), Palette.StoneEdge, 0.02f)
        .AddBox(new Vector3(0f, 0.1f, Front - 0.35f), new Vector3(1.3f, 0.2f, 0.5f), Palette.StoneEdge, 0.03f)
        .Build("house plinth");

    // Courses of brick in two shades over mortar, stone corners, a band between the storeys and the
    // brick gables the roof rests on.
    private static Mesh WallsMesh()
    {
        var b = new MeshBuilder();
        float height = Eave - Base;
        // The mortar core is 0.03 narrower than the bricks, so it lies 0.015 behind them and shows
        // only in the joints.
        b.AddBox(new Vector3(0f, Base + (height * 0.5f), 0f), new Vector3(Width - 0.03f, height, Depth - 0.03f), Palette.Mortar);
        const int courses = 11;
        // A wall 3.0 high in 11 courses gives about 0.273 each. Bricks are 0.035 lower than that,
        // which leaves the joint.
        float course = height / courses;
        for (int i = 0; i < courses; i++)
        {
            Color c = i % 2 == 0 ? Palette.BrickRed : Color.Lerp(Palette.BrickRed, Palette.DarkWood, 0.18f);
            // The half step puts the box centre in the middle of its course: the first at about
            // 0.44, the last at about 3.16, so the courses fill Base to Eave exactly.
            b.AddBox(new Vector3(0f, Base + (course * (i + 0.5f)), 0f), new Vector3(Width, course - 0.035f, Depth), c, 0.01f);
        }

        for (int x = -1; x <= 1; x += 2)
        {
            for (int z = -1; z <= 1; z += 2)
            {
                for (int i = 0; i < 5; i++)
                {
                    // Wide and narrow stones alternate as in toothed masonry. They are centred on
                    // the corner at heights 0.5 to 2.9, so the top one ends at 3.03, below the
                    // eave.
                    float w = i % 2 == 0 ? 0.34f : 0.24f;
                    b.AddBox(new Vector3(x * Width * 0.5f, Base + 0.2f + (i * 0.6f), z * Depth * 0.5f), new Vector3(w, 0.26f, w), Palette.Stone, 0.03f);
                }
            }
        }

        // Spans 1.8 to 1.9, between the lower window frames, which end at 1.63, and the upper
        // sills, which start at about 2.14.
        b.AddBox(new Vector3(0f, 1.85f, 0f), new Vector3(Width + 0.08f, 0.1f, Depth + 0.08f), Palette.Stone, 0.02f);
        b.AddRoofPrism(new Vector3(0f, Eave + ((Ridge - Eave) * 0.5f), 0f), new Vector3(Width, Ridge - Eave, Depth), Palette.BrickRed);
        return b.Build("house walls");
    }

    // The front door with a fanlight, shuttered windows on both storeys, a round gable window and window boxes.
    private static Mesh WindowsMesh()
    {
        // Layers step outwards from the wall, each a little nearer the viewer than the last, so
        // that no two faces share a plane and flicker. The round window's cylinders are turned 90°
        // about x to point their flat ends forward.
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, Base + 0.75f, Front - 0.03f), new Vector3(1.06f, 1.5f, 0.06f), Palette.FenceWhite, 0.02f)
            .AddBox(new Vector3(0f, Base + 0.72f, Front - 0.07f), new Vector3(0.84f, 1.42f, 0.06f), DoorGreen, 0.02f)
            .AddBox(new Vector3(0f, Base + 0.45f, Front - 0.11f), new Vector3(0.6f, 0.5f, 0.02f), Color.Lerp(DoorGreen, Palette.Eye, 0.25f))
            .AddBox(new Vector3(0f, Base + 1.05f, Front - 0.11f), new Vector3(0.6f, 0.5f, 0.02f), Color.Lerp(DoorGreen, Palette.Eye, 0.25f))
            .AddSphere(new Vector3(0.3f, Base + 0.75f, Front - 0.13f), 0.05f, Palette.Gold, 6, 4)
            .AddCylinder(new Vector3(0f, 4.05f, Front - 0.03f), 0.38f, 0.06f, Palette.FenceWhite, 16, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)))
            .AddCylinder(new Vector3(0f, 4.05f, Front - 0.06f), 0.3f, 0.04f, HouseKit.Glass, 16, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)))
            .AddBox(new Vector3(0f, 4.05f, Front - 0.09f), new Vector3(0.6f, 0.05f, 0.02f), Palette.FenceWhite)
            .AddBox(new Vector3(0f, 4.05f, Front - 0.09f), new Vector3(0.05f, 0.6f, 0.02f), Palette.FenceWhite);
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * 1.45f;
            HouseKit.Window(b, new Vector3(x, 1.15f, Front), new Vector2(0.8f, 0.8f), Palette.FenceWhite);
            Shutters(b, new Vector3(x, 1.15f, Front), 0.8f);
            b.AddBox(new Vector3(x, 0.68f, Front - 0.14f), new Vector3(0.86f, 0.18f, 0.22f), Palette.Grain, 0.03f);
            for (int f = 0; f < 4; f++)
            {
                // Four blossoms 0.2 apart, centred on the window. Their spheres reach down to
                // 0.73, below the box rim at 0.77, so they seem to grow out of it.
                b.AddSphere(new Vector3(x - 0.3f + (f * 0.2f), 0.82f, Front - 0.15f), 0.09f, f % 2 == 0 ? Palette.Awning : Palette.Gold, 6, 4);
            }

            // A window faces −z until turned: −90° makes it face +x on the right wall, and +90°
            // makes it face −x on the left.
            HouseKit.Window(b, new Vector3(s * Width * 0.5f, 1.15f, 0f), new Vector2(0.7f, 0.8f), Palette.FenceWhite, s * -90f);
            HouseKit.Window(b, new Vector3(s * Width * 0.5f, 2.6f, 0f), new Vector2(0.7f, 0.75f), Palette.FenceWhite, s * -90f);
        }

        for (int i = -1; i <= 1; i++)
        {
            HouseKit.Window(b, new Vector3(i * 1.4f, 2.6f, Front), new Vector2(0.7f, 0.75f), Palette.FenceWhite);
            // The middle window stays bare for want of room: its shutters would reach x = 0.71,
            // while those of its neighbours already start at 0.69.
            if (i != 0)
            {
                Shutters(b, new Vector3(i * 1.4f, 2.6f, Front), 0.75f);
            }
        }

        return b.Build("house windows");
    }

    /// <summary>
    /// Works for front windows only, since the offsets are not turned by a yaw. The shutters sit
    /// 0.58 from the window's centre whatever its width, which suits the widths 0.7 and 0.8 used
    /// here.
    /// </summary>
    private static void Shutters(MeshBuilder b, Vector3 window, float height)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(window + new Vector3(s * 0.58f, 0f, -0.05f), new Vector3(0.26f, height + 0.06f, 0.05f), DoorGreen, 0.02f);
            b.AddBox(window + new Vector3(s * 0.58f, 0f, -0.08f), new Vector3(0.2f, 0.04f, 0.02f), Color.Lerp(DoorGreen, Palette.White, 0.3f));
        }
    }

    // Tiles with their gable to the front, white barge boards along the front edge.
    private static Mesh RoofMesh()
    {
        var b = new MeshBuilder();
        const float overhang = 0.35f;
        HouseKit.PitchedRoof(b, Width, Depth, Eave, Ridge, overhang, Palette.RoofRed, rows: 5);
        // Repeats the slope calculation inside HouseKit.PitchedRoof, because the boards must lie
        // along the same line. With half 2.3 and rise 1.7 the slope is about 2.86 and the angle
        // about 36.5°.
        float half = Width * 0.5f;
        float rise = Ridge - Eave;
        float slope = MathF.Sqrt((half * half) + (rise * rise));
        float angle = MathF.Atan2(rise, half) * Mathf.Rad2Deg;
        for (int s = -1; s <= 1; s += 2)
        {
            float run = slope + overhang;
            // The middle of the board lies halfway down the lengthened slope, about x = ±1.29, y =
            // 4.07. In z it overlaps the roof's front edge at −2.05 by 0.01, so no gap shows.
            var at = new Vector3(s * half * run / slope * 0.5f, Ridge - (rise * run / slope * 0.5f) + 0.02f, Front - overhang - 0.02f);
            // The sign flips with the side so that both boards fall away from the ridge.
            b.AddBox(at, new Vector3(run, 0.2f, 0.06f), Palette.FenceWhite, 0.02f, QuaternionUtil.Euler(new Vector3(0f, 0f, -s * angle)));
        }

        return b.Build("house roof");
    }

    private static Mesh ChimneyMesh()
    {
        var b = new MeshBuilder();
        var at = new Vector3(1.2f, 0f, 0.6f);
        // The stack starts at 3.6, inside the house. The roof line is at about 3.9 on the stack's
        // downhill side, so the foot stays hidden under the tiles.
        b.AddBox(at + new Vector3(0f, 4.6f, 0f), new Vector3(0.55f, 2f, 0.55f), Palette.BrickRed, 0.03f);
        for (int i = 0; i < 4; i++)
        {
            b.AddBox(at + new Vector3(0f, 4.4f + (i * 0.3f), 0f), new Vector3(0.57f, 0.03f, 0.57f), Color.Lerp(Palette.BrickRed, Palette.Mortar, 0.5f));
        }

        b.AddBox(at + new Vector3(0f, 5.64f, 0f), new Vector3(0.72f, 0.12f, 0.72f), Palette.Stone, 0.03f);
        // Both pots start at 5.69, just inside the cap that ends at 5.70; only their tops differ,
        // 5.91 and 5.87.
        b.AddCylinder(at + new Vector3(-0.12f, 5.8f, 0f), 0.09f, 0.22f, Palette.Grain, 8);
        b.AddCylinder(at + new Vector3(0.13f, 5.78f, 0f), 0.09f, 0.18f, Palette.Grain, 8);
        return b.Build("house chimney");
    }

    // A wooden porch with a little tiled canopy over the door, a picket fence either side of the path, a mailbox.
    private static Mesh PorchMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            // Boards 0.54 wide at a spacing of 0.56 leave gaps of 0.02, through which the dark
            // frame below is seen.
            b.AddBox(new Vector3(-0.84f + (i * 0.56f), 0.09f, Front - 0.55f), new Vector3(0.54f, 0.1f, 0.6f), i % 2 == 0 ? Palette.Wood : Color.Lerp(Palette.Wood, Palette.Grain, 0.35f), 0.02f);
        }

        b.AddBox(new Vector3(0f, 0.03f, Front - 0.55f), new Vector3(2.3f, 0.06f, 0.7f), Palette.DarkWood, 0.02f);
        // The tilt lowers the front edge to about y = 1.9, z = Front − 0.47, which is where the
        // white board on the next line sits. Change the angle or depth and that board must move
        // too.
        b.AddBox(new Vector3(0f, 2.02f, Front - 0.24f), new Vector3(1.4f, 0.07f, 0.52f), Palette.RoofRed, 0.02f, QuaternionUtil.Euler(new Vector3(-28f, 0f, 0f)));
        b.AddBox(new Vector3(0f, 1.9f, Front - 0.47f), new Vector3(1.42f, 0.08f, 0.05f), Palette.FenceWhite, 0.01f);
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(s * 0.62f, 1.85f, Front - 0.16f), new Vector3(0.06f, 0.3f, 0.3f), Palette.FenceWhite, 0.02f,
                QuaternionUtil.Euler(new Vector3(40f, 0f, 0f)));
            // Multiplying both ends by s mirrors the fence and leaves the middle open for the
            // path. Seven pickets 0.3 apart run from 1.5 to 3.3.
            float from = s * 1.5f;
            float to = s * 3.3f;
            for (int p = 0; p <= 6; p++)
            {
                float x = from + ((to - from) * p / 6f);
                b.AddBox(new Vector3(x, 0.32f, -2.9f), new Vector3(0.1f, 0.64f, 0.05f), Palette.FenceWhite, 0.02f);
                // A small square turned by 45° forms the picket's pointed tip.
                b.AddBox(new Vector3(x, 0.66f, -2.9f), new Vector3(0.07f, 0.07f, 0.05f), Palette.FenceWhite, 0f, QuaternionUtil.Euler(new Vector3(0f, 0f, 45f)));
            }

            // The rail is 1.9 long, the 1.8 between the end pickets plus half a picket's width at
            // each end, and lies on the house side of the fence.
            b.AddBox(new Vector3((from + to) * 0.5f, 0.45f, -2.88f), new Vector3(1.9f, 0.06f, 0.04f), Palette.FenceWhite);
            b.AddBox(new Vector3((from + to) * 0.5f, 0.2f, -2.88f), new Vector3(1.9f, 0.06f, 0.04f), Palette.FenceWhite);
        }

        b.AddBox(new Vector3(2.9f, 0.45f, -2.6f), new Vector3(0.07f, 0.9f, 0.07f), Palette.DarkWood);
        b.AddBox(new Vector3(2.9f, 0.95f, -2.6f), new Vector3(0.24f, 0.2f, 0.36f), Palette.MachineBlue, 0.04f);
        b.AddBox(new Vector3(3.03f, 1.05f, -2.5f), new Vector3(0.03f, 0.16f, 0.05f), Palette.MachineRed);
        return b.Build("house porch");
    }
}
