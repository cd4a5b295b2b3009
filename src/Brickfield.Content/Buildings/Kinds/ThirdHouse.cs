/*
 * Describes one building as six named parts, each with a part type, a count, a height range and a
 * mesh put together from simple solids. Definition calls the six private mesh methods and joins
 * their results by name through its links, while Dress works on a building that already exists and
 * adds scenery under its root. The meshes share one coordinate system, with the origin on the
 * ground in the middle of the house and the front toward negative z. Changing Base, Eave, Ridge or
 * Depth shifts several parts together, but many smaller offsets are plain numbers that must be
 * adjusted by hand.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// A brick cottage by the water: low walls on a footing of rough stones, a thick thatched roof with its
/// eaves to the front and a dormer, a big chimney stack against one gable, an arched door, and a cottage
/// garden with a rose arch, a bench and a water butt.
/// </summary>
public static class ThirdHouse
{
    /// <summary>
    /// These names label the parts and also serve as the keys in Links and FinishedBy, so using the
    /// constants keeps both sides in agreement.
    /// </summary>
    public const string Footing = "Footing";
    public const string Walls = "Walls";
    public const string Roof = "Roof";
    public const string DoorAndWindows = "Door and windows";
    public const string Chimney = "Chimney";
    public const string Garden = "Garden";

    /// <summary>
    /// Half of this is 3.2 by 2.5, and the garden nearly fills it: the fence rails end at x = 3.0
    /// and the roses reach z = -2.46.
    /// </summary>
    public static readonly Vector2 Footprint = new(6.4f, 5f);

    /// <summary>
    /// Together these come to 10 blocks, 24 bricks (16 + 8) and 34 planks (14 + 10 + 10). They are
    /// set by hand and do not follow from how many solids a mesh holds.
    /// </summary>
    private const int FootingBlocks = 10;
    private const int WallBricks = 16;
    private const int RoofPlanks = 14;
    private const int WindowPlanks = 10;
    private const int ChimneyBricks = 8;
    private const int GardenPlanks = 10;

    private const float Width = 4.2f;
    private const float Depth = 2.8f;
    private const float Base = 0.45f;
    private const float Eave = 2.4f;
    private const float Ridge = 3.9f;
    /// <summary>
    /// The front wall lies at z = -1.4, so subtracting from Front moves a piece outward, and -Front
    /// is the back wall.
    /// </summary>
    private const float Front = -Depth * 0.5f;

    private static readonly Color Straw = Color.FromHex("#D6AE5E");
    private static readonly Color StrawDark = Color.FromHex("#B8914A");
    private static readonly Color DoorBlue = Color.FromHex("#4F7FB8");

    /// <summary>
    /// Each call builds the six meshes anew. The two numbers after the position enclose the height
    /// of the mesh: the chimney tops out at 4.77 and is given 4.85, the roof spans about 2.14 to
    /// 4.26 and is given 1.95 to 4.35. A mesh made taller or lower needs its pair checked too.
    /// </summary>
    public static BuildingDefinition Definition() => new("Cottage", BuildingsType.ThirdHouse,
    [
        new(Footing, PartType.Block, FootingBlocks, Vector3.Zero, -0.01f, Base + 0.02f, FootingMesh()) { LabelHeight = 1.6f, LabelOffset = new Vector3(0f, 0f, -1.6f) },
        new(Walls, PartType.Brick, WallBricks, Vector3.Zero, Base - 0.01f, Ridge + 0.02f, WallsMesh()) { Size = new Vector3(Width, Eave, Depth), LabelHeight = 3f, LabelOffset = new Vector3(0f, 0f, -1.6f) },
        new(Roof, PartType.Plank, RoofPlanks, Vector3.Zero, Eave - 0.45f, Ridge + 0.45f, RoofMesh()) { LabelHeight = 5.1f },
        new(DoorAndWindows, PartType.Plank, WindowPlanks, Vector3.Zero, Base - 0.01f, 3.3f, WindowsMesh()) { LabelHeight = 2.8f, LabelOffset = new Vector3(-1.2f, 0f, -1.8f) },
        new(Chimney, PartType.Brick, ChimneyBricks, Vector3.Zero, -0.01f, 4.85f, ChimneyMesh()) { LabelHeight = 5.6f, LabelOffset = new Vector3(2.4f, 0f, 0f) },
        new(Garden, PartType.Plank, GardenPlanks, Vector3.Zero, -0.01f, 2.4f, GardenMesh()) { LabelHeight = 2.6f, LabelOffset = new Vector3(1.6f, 0f, -2f) },
    ])
    {
        // The links run from the footing to the walls and there split into two branches, roof to
        // chimney and openings to garden. FinishedBy names the ends of both branches, the two
        // parts without a link onward, so a part added at an end belongs in both lists.
        Links = [(Footing, [Walls]), (Walls, [Roof, DoorAndWindows]), (Roof, [Chimney]), (DoorAndWindows, [Garden])],
        FinishedBy = [Chimney, Garden],
        TriggerRadius = 2.8f,
        HighlightSize = 4.8f,
    };

    /// <summary>A lawn round the cottage, a stepping-stone path to the door and flowers along the wall.</summary>
    public static void Dress(BuiltBuilding building)
    {
        Transform root = building.Root.Transform;
        Props.Patch(root, "Cottage lawn", new Vector3(0f, 0f, -0.2f), new Vector2(6.2f, 4.6f), Palette.GrassLight, lift: 0.018f);
        // The path starts at z = -1.85, under the door step that reaches out to -2.0, so no gap
        // shows between them, and it ends on the front edge of the footprint.
        Props.Path(root, new Vector3(0f, 0f, Front - 0.45f), new Vector3(0f, 0f, -2.5f), 0.8f);
        Props.Flowers(root, new Vector3(1.1f, 0f, Front - 0.35f), 51);
        Props.Flowers(root, new Vector3(-2.45f, 0f, 0.9f), 52);
        Props.Flowers(root, new Vector3(-0.8f, 0f, 1.9f), 53);
    }

    // Rough stones in two shades, a little proud of the walls, and a stone step.
    private static Mesh FootingMesh()
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, Base * 0.5f, 0f), new Vector3(Width + 0.2f, Base, Depth + 0.2f), Palette.StoneEdge, 0.05f);
        // The fixed seed gives the same mix of stone shades on every build.
        var random = new Random(7);
        for (int i = 0; i < 7; i++)
        {
            // Seven stones sit 0.6 apart from x = -1.8 to 1.8, and their width of 0.5 leaves gaps
            // of 0.1.
            float x = -Width * 0.5f + 0.3f + (i * (Width - 0.6f) / 6f);
            Color c = random.Next(2) == 0 ? Palette.Stone : Color.Lerp(Palette.Stone, Palette.PathStone, 0.6f);
            // Odd stones sit 0.15 higher, so the tops are at 0.25 and 0.40, both below Base. The
            // stones are half sunk in the footing, whose face is at z = -1.5, and stand out 0.04
            // from it.
            b.AddBox(new Vector3(x, 0.15f + ((i % 2) * 0.15f), Front - 0.11f), new Vector3(0.5f, 0.2f, 0.06f), c, 0.03f);
        }

        b.AddBox(new Vector3(0f, 0.12f, Front - 0.35f), new Vector3(1f, 0.24f, 0.5f), Palette.Stone, 0.05f);
        return b.Build("cottage footing");
    }

    // Warm brick courses over mortar and the two brick gables at the ends.
    private static Mesh WallsMesh()
    {
        var b = new MeshBuilder();
        float height = Eave - Base;
        // The mortar core is 0.015 smaller on each side than the brick courses, so it shows only
        // as recessed joints between them.
        b.AddBox(new Vector3(0f, Base + (height * 0.5f), 0f), new Vector3(Width - 0.03f, height, Depth - 0.03f), Palette.Mortar);
        const int courses = 7;
        // Seven courses share the 1.95 between Base and Eave, about 0.279 each. Each box is 0.035
        // lower than that, which leaves the joint.
        float course = height / courses;
        Color warm = Color.Lerp(Palette.BrickRed, Palette.MachineOrange, 0.2f);
        for (int i = 0; i < courses; i++)
        {
            Color c = i % 2 == 0 ? warm : Color.Lerp(warm, Palette.Grain, 0.3f);
            b.AddBox(new Vector3(0f, Base + (course * (i + 0.5f)), 0f), new Vector3(Width, course - 0.035f, Depth), c, 0.01f);
        }

        // The size is given before the quarter turn: Depth spans the slopes and Width runs along
        // the ridge, which the turn lays along x so the gables close the left and right ends.
        b.AddRoofPrism(new Vector3(0f, Eave + ((Ridge - Eave) * 0.5f), 0f), new Vector3(Depth, Ridge - Eave, Width), warm,
            QuaternionUtil.Euler(new Vector3(0f, 90f, 0f)));
        return b.Build("cottage walls");
    }

    // Thick thatch with its eaves to the front, a rolled ridge and a small dormer in the front slope.
    private static Mesh RoofMesh()
    {
        var b = new MeshBuilder();
        HouseKit.PitchedRoof(b, Depth, Width, Eave, Ridge, 0.3f, Straw, 90f, rows: 1);
        b.AddCylinder(new Vector3(0f, Ridge + 0.12f, 0f), 0.24f, Width + 1f, StrawDark, 10, QuaternionUtil.Euler(new Vector3(0f, 0f, 90f)));
        // One roll for each eave, at z = -1.7 and 1.7, which is the wall face plus the same 0.3
        // overhang passed to PitchedRoof. If one changes, the other must follow.
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddCylinder(new Vector3(0f, Eave - 0.14f, s * ((Depth * 0.5f) + 0.3f)), 0.12f, Width + 0.9f, StrawDark, 8, QuaternionUtil.Euler(new Vector3(0f, 0f, 90f)));
        }

        // Bundles of straw along the front slope, a little uneven, so it reads as thatch rather than boards.
        var random = new Random(11);
        float half = Depth * 0.5f;
        float rise = Ridge - Eave;
        // With half = 1.4 and rise = 1.5, the slope is about 2.05 long and tilts about 47 degrees.
        float slope = MathF.Sqrt((half * half) + (rise * rise));
        float tilt = MathF.Atan2(rise, half) * Mathf.Rad2Deg;
        for (int row = 0; row < 3; row++)
        {
            // t is the share of the way from ridge to eave: 0.3, 0.58 and 0.86. Rows are thus
            // about 0.57 apart along the slope, and bundles about 0.67 long overlap the next row.
            float t = 0.3f + (row * 0.28f);
            float z = -half * t;
            float y = Ridge - (rise * t) + 0.16f;
            for (int i = 0; i < 9; i++)
            {
                // The middle row is shifted by half a step, about 0.24, so its joints do not line
                // up with those of its neighbours.
                float x = -Width * 0.5f - 0.1f + ((i + (row % 2 * 0.5f)) * (Width + 0.2f) / 9f);
                // Leaves room for the dormer at x = -0.9: the bundles at about -1.47, -0.98 and
                // -0.49 are skipped. They draw no random numbers, so changing this range also
                // alters the shade and twist of the bundles after it.
                if (row == 1 && MathF.Abs(x + 0.9f) < 0.6f)
                {
                    continue;
                }

                Color c = Color.Lerp(Straw, StrawDark, (float)random.NextDouble() * 0.6f);
                // The negative tilt lowers the front end of the bundle to follow the slope, and
                // the random yaw turns it by up to 5 degrees either way.
                b.AddBox(new Vector3(x, y, z), new Vector3(0.5f, 0.08f, (slope * 0.3f) + 0.05f), c, 0.04f,
                    QuaternionUtil.Euler(new Vector3(-tilt, ((float)random.NextDouble() - 0.5f) * 10f, 0f)));
            }
        }

        var dormer = new Vector3(-0.9f, 3.1f, -0.6f);
        // The front face is at z = -0.9, where the roof surface is about 2.94 high, so the bottom
        // of the box at 2.8 is buried in the slope and no gap opens under it.
        b.AddBox(dormer, new Vector3(0.8f, 0.6f, 0.6f), Palette.FenceWhite, 0.03f);
        HouseKit.Window(b, dormer + new Vector3(0f, 0f, -0.3f), new Vector2(0.45f, 0.4f), Palette.DarkWood);
        // Without the quarter turn used for the main gables, this ridge runs front to back and its
        // gable faces forward above the window.
        b.AddRoofPrism(dormer + new Vector3(0f, 0.5f, -0.05f), new Vector3(1.1f, 0.45f, 0.85f), Straw);
        return b.Build("cottage roof");
    }

    // An arched blue door and small-paned windows with flower boxes.
    private static Mesh WindowsMesh()
    {
        // The door box ends at Base + 1.2, where a disc of radius 0.37, half the door width, is
        // centred, so its upper half forms the arch. The stone disc is 0.09 larger and its front
        // lies 0.03 behind the door's, which leaves a rim. The glass and rails sit further out so
        // they are not hidden in the door.
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, Base + 0.6f, Front - 0.04f), new Vector3(0.74f, 1.2f, 0.06f), DoorBlue, 0.02f)
            .AddCylinder(new Vector3(0f, Base + 1.2f, Front - 0.04f), 0.37f, 0.06f, DoorBlue, 14, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)))
            .AddCylinder(new Vector3(0f, Base + 1.2f, Front - 0.02f), 0.46f, 0.04f, Palette.Stone, 14, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)))
            .AddBox(new Vector3(0f, Base + 1.28f, Front - 0.08f), new Vector3(0.4f, 0.2f, 0.02f), HouseKit.Glass)
            .AddSphere(new Vector3(0.24f, Base + 0.6f, Front - 0.1f), 0.05f, Palette.Gold, 6, 4)
            .AddBox(new Vector3(0f, Base + 0.2f, Front - 0.09f), new Vector3(0.5f, 0.04f, 0.02f), Color.Lerp(DoorBlue, Palette.Eye, 0.3f))
            .AddBox(new Vector3(0f, Base + 0.7f, Front - 0.09f), new Vector3(0.5f, 0.04f, 0.02f), Color.Lerp(DoorBlue, Palette.Eye, 0.3f));
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * 1.3f;
            HouseKit.Window(b, new Vector3(x, 1.45f, Front), new Vector2(0.7f, 0.7f), Palette.FenceWhite);
            b.AddBox(new Vector3(x, 1.0f, Front - 0.13f), new Vector3(0.8f, 0.16f, 0.2f), Palette.DarkWood, 0.03f);
            for (int f = 0; f < 4; f++)
            {
                // The blossoms start at 1.05 while the box top is at 1.08, so they sink in
                // slightly instead of floating.
                b.AddSphere(new Vector3(x - 0.28f + (f * 0.19f), 1.13f, Front - 0.14f), 0.08f, f % 2 == 0 ? Palette.Cheek : Palette.White, 6, 4);
            }

            // The back windows sit on the opposite wall and are turned by 180 degrees to face
            // outward.
            HouseKit.Window(b, new Vector3(0.6f * s, 1.3f, -Front), new Vector2(0.6f, 0.55f), Palette.FenceWhite, 180f);
        }

        // Only the left gable gets a window, as the chimney stands against the right one. At 3.2,
        // the top of the window, the gable is still about 1.3 wide, so the 0.5 pane fits.
        HouseKit.Window(b, new Vector3(-Width * 0.5f, 2.95f, 0f), new Vector2(0.5f, 0.5f), Palette.FenceWhite, 90f);
        return b.Build("cottage windows");
    }

    // A broad stone base against the right gable narrowing to a tall brick stack with two pots.
    private static Mesh ChimneyMesh()
    {
        // The base is centred 0.3 outside the gable and is 0.6 wide, so its inner face touches the
        // wall at x = 2.1. The shifts of 0.05 and 0.1 on the narrower pieces above keep them
        // against the wall as well.
        float x = (Width * 0.5f) + 0.3f;
        var b = new MeshBuilder()
            .AddBox(new Vector3(x, 0.6f, 0f), new Vector3(0.6f, 1.2f, 1.1f), Palette.Stone, 0.05f)
            .AddBox(new Vector3(x - 0.05f, 1.35f, 0f), new Vector3(0.5f, 0.3f, 0.85f), Palette.StoneEdge, 0.04f)
            .AddBox(new Vector3(x - 0.1f, 2.95f, 0f), new Vector3(0.45f, 2.9f, 0.6f), Palette.BrickRed, 0.03f);
        for (int i = 0; i < 7; i++)
        {
            // The joint bands are 0.02 wider than the stack, so they stand out 0.01 on each side
            // instead of sharing its faces.
            b.AddBox(new Vector3(x - 0.1f, 1.75f + (i * 0.4f), 0f), new Vector3(0.47f, 0.03f, 0.62f), Color.Lerp(Palette.BrickRed, Palette.Mortar, 0.5f));
        }

        b.AddBox(new Vector3(x - 0.1f, 4.45f, 0f), new Vector3(0.58f, 0.12f, 0.74f), Palette.Stone, 0.03f);
        // Both pots rest on the cap at 4.51. They differ in height, so each centre is half its own
        // height above that level.
        b.AddCylinder(new Vector3(x - 0.1f, 4.64f, -0.15f), 0.09f, 0.26f, Palette.Grain, 8);
        b.AddCylinder(new Vector3(x - 0.1f, 4.62f, 0.15f), 0.09f, 0.22f, Palette.Grain, 8);
        return b.Build("cottage chimney");
    }

    // A rose arch over the path, a low rail fence either side, a bench and a water butt.
    private static Mesh GardenMesh()
    {
        var b = new MeshBuilder();
        const float z = -2.3f;
        // Mirrors one side of the arch and fence. The arch posts at x = 0.55 either side leave the
        // middle open for the path.
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(s * 0.55f, 0.95f, z), new Vector3(0.1f, 1.9f, 0.1f), Palette.Wood, 0.02f);
            for (int r = 0; r < 4; r++)
            {
                b.AddSphere(new Vector3(s * 0.57f, 0.5f + (r * 0.42f), z - 0.03f), 0.11f, r % 2 == 0 ? Palette.Leaf : Palette.LeafLight, 6, 4);
                b.AddSphere(new Vector3(s * 0.6f, 0.62f + (r * 0.42f), z - 0.1f), 0.06f, Palette.Awning, 5, 3);
            }

            for (int p = 0; p < 5; p++)
            {
                // Posts stand from 0.95 to 2.95, matching the rails, which run from 0.9 to 3.0 and
                // so cover the outermost post.
                float x = s * (0.95f + (p * 0.5f));
                b.AddBox(new Vector3(x, 0.3f, z), new Vector3(0.09f, 0.6f, 0.09f), Palette.Grain, 0.02f);
            }

            b.AddBox(new Vector3(s * 1.95f, 0.45f, z), new Vector3(2.1f, 0.07f, 0.06f), Palette.Wood);
            b.AddBox(new Vector3(s * 1.95f, 0.22f, z), new Vector3(2.1f, 0.07f, 0.06f), Palette.Wood);
        }

        for (int r = 0; r < 7; r++)
        {
            // The half step places the pieces in the middle of seven equal slices of the half
            // circle. Piece 3 falls at 90 degrees and is centred at 2.2, the crown, while the
            // posts end at 1.9.
            float a = MathF.PI * (r + 0.5f) / 7f;
            b.AddBox(new Vector3(MathF.Cos(a) * 0.55f, 1.9f + (MathF.Sin(a) * 0.3f), z), new Vector3(0.1f, 0.28f, 0.1f), Palette.Wood, 0.01f,
                QuaternionUtil.Euler(new Vector3(0f, 0f, (a * Mathf.Rad2Deg) - 90f)));
        }
        for (int r = 0; r < 5; r++)
        {
            float a = MathF.PI * (r + 0.5f) / 5f;
            b.AddSphere(new Vector3(MathF.Cos(a) * 0.58f, 1.9f + (MathF.Sin(a) * 0.25f), z - 0.05f), 0.1f, r % 2 == 0 ? Palette.Awning : Palette.Leaf, 6, 4);
        }

        // The bench by the left window, the water butt at the right corner.
        b.AddBox(new Vector3(-1.3f, 0.35f, Front - 0.6f), new Vector3(1.1f, 0.08f, 0.36f), Palette.Wood, 0.02f);
        // The backrest is on the house side of the seat, so the bench looks out over the garden.
        b.AddBox(new Vector3(-1.3f, 0.55f, Front - 0.44f), new Vector3(1.1f, 0.3f, 0.06f), Palette.Wood, 0.02f);
        b.AddBox(new Vector3(-1.75f, 0.17f, Front - 0.6f), new Vector3(0.08f, 0.34f, 0.3f), Palette.DarkWood);
        b.AddBox(new Vector3(-0.85f, 0.17f, Front - 0.6f), new Vector3(0.08f, 0.34f, 0.3f), Palette.DarkWood);
        b.AddCylinder(new Vector3(1.85f, 0.35f, Front - 0.35f), 0.3f, 0.7f, Palette.Grain, 12);
        // The hoops have a radius 0.01 larger than the barrel, otherwise they would vanish into
        // its side.
        b.AddCylinder(new Vector3(1.85f, 0.2f, Front - 0.35f), 0.31f, 0.05f, Palette.Steel, 12);
        b.AddCylinder(new Vector3(1.85f, 0.55f, Front - 0.35f), 0.31f, 0.05f, Palette.Steel, 12);
        // The water is a thin disc lying on the barrel top at 0.7, and its smaller radius leaves a
        // rim of 0.04.
        b.AddCylinder(new Vector3(1.85f, 0.71f, Front - 0.35f), 0.26f, 0.02f, Palette.Water, 12);
        return b.Build("cottage garden");
    }
}
