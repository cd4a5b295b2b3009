/*
 * Describes the village hall as six linked construction parts and models each one from boxes,
 * cylinders, prisms and cones. Definition calls one mesh method per part and states which part
 * leads to which; Dress adds paving and flowers around a built hall. The mesh methods share
 * constants but no mutable state. All of them work in one building space, with y rising from the
 * ground and the front toward negative z, and their parts sit at a zero position, so neighbouring
 * parts meet only because they derive their places from the same constants.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// The village hall on the square, the biggest building of the game: a stone podium with wide steps, a
/// brick hall with tall arched windows, a portico of four white columns under a pediment, a slate roof
/// and a clock tower flying a flag, with two lanterns at the foot of the steps. Stone and brick only.
/// </summary>
public static class MainHall
{
    /// <summary>
    /// These names are also the keys in Links and FinishedBy, so a part is tied to its place in the
    /// building order by its string.
    /// </summary>
    public const string Podium = "Podium";
    public const string Walls = "Walls";
    public const string Columns = "Columns";
    public const string Roof = "Roof";
    public const string ClockTower = "Clock tower";
    public const string Lanterns = "Lanterns";

    public static readonly Vector2 Footprint = new(8f, 7f);

    private const int PodiumBlocks = 13;
    private const int WallBricks = 16;
    private const int ColumnBlocks = 13;
    private const int RoofBricks = 13;
    private const int TowerBlocks = 10;
    private const int LanternBlocks = 6;

    private const float Top = 0.5f;
    private const float PodiumWidth = 7.8f;
    private const float PodiumDepth = 5f;
    private const float PodiumZ = 0.1f;
    /// <summary>
    /// The front is the negative z side, so half the depth is subtracted: 0.1 - 2.5 = -2.4. The
    /// steps and the lanterns are placed from this edge.
    /// </summary>
    private const float PodiumFront = PodiumZ - (PodiumDepth * 0.5f);
    private const float HallWidth = 7.5f;
    private const float HallDepth = 3.2f;
    private const float HallZ = 1f;
    private const float HallFront = HallZ - (HallDepth * 0.5f);
    private const float Eave = 4.6f;
    private const float Ridge = 5.8f;
    private const float ColumnZ = -1.95f;
    private const float Beam = 3.55f;
    /// <summary>
    /// Midway between the column line and the hall front at -0.6, which gives -1.275; moving the
    /// hall or the columns moves the portico with them.
    /// </summary>
    private const float PorticoZ = (ColumnZ + HallFront) * 0.5f;
    /// <summary>
    /// The 1.35 between columns and hall plus 0.7, or 0.35 past each end. Users trim it and shift
    /// it by -0.1: the beam runs from -2.3 to -0.45, so its back end is buried 0.15 in the hall
    /// wall.
    /// </summary>
    private const float PorticoDepth = HallFront - ColumnZ + 0.7f;
    private const float PorticoWidth = 4.3f;
    private const float TowerSide = 1.3f;
    /// <summary>
    /// Below the ridge at 5.8 on purpose: at the tower's front and back faces, 0.65 from the ridge
    /// line, the gable slope has dropped to about 5.31, so a higher base would leave a gap there.
    /// </summary>
    private const float TowerBase = 5.3f;
    private const float TowerTop = 6.9f;

    /// <summary>
    /// Used for the pale trim throughout, such as pilasters, cornice, window frames and the tower,
    /// not just for the columns.
    /// </summary>
    private static readonly Color Column = Color.Lerp(Palette.Stone, Palette.White, 0.55f);
    private static readonly Color Flag = Palette.MachineBlue;
    private static readonly Color Copper = Color.FromHex("#6FAE9C");

    /// <summary>
    /// Each call builds all six meshes anew. The two heights after the position bracket the part's
    /// mesh with some slack: the flagpole ends at 8.9 and the tower's row gives 9.1. Adjust them
    /// when a mesh changes height.
    /// </summary>
    public static BuildingDefinition Definition() => new("Village hall", BuildingsType.MainHall,
    [
        new(Podium, PartType.Block, PodiumBlocks, Vector3.Zero, -0.01f, Top + 0.02f, PodiumMesh()) { Size = new Vector3(PodiumWidth, Top, PodiumDepth), LabelHeight = 1.8f, LabelOffset = new Vector3(0f, 0f, -2.8f) },
        new(Walls, PartType.Brick, WallBricks, Vector3.Zero, Top - 0.01f, Ridge + 0.02f, WallsMesh()) { Size = new Vector3(HallWidth, Eave, PodiumDepth), LabelHeight = 5.2f, LabelOffset = new Vector3(0f, 0f, -2.8f) },
        new(Columns, PartType.Block, ColumnBlocks, Vector3.Zero, Top - 0.01f, Beam + 0.42f, ColumnsMesh()) { LabelHeight = 4.6f, LabelOffset = new Vector3(-2.4f, 0f, -2.6f) },
        new(Roof, PartType.Brick, RoofBricks, Vector3.Zero, Beam + 0.2f, Ridge + 0.45f, RoofMesh()) { LabelHeight = 7.2f, LabelOffset = new Vector3(2f, 0f, 0f) },
        new(ClockTower, PartType.Block, TowerBlocks, Vector3.Zero, TowerBase - 0.01f, TowerTop + 2.2f, TowerMesh()) { LabelHeight = 9.6f, LabelOffset = new Vector3(0f, 0f, HallZ) },
        new(Lanterns, PartType.Block, LanternBlocks, Vector3.Zero, -0.01f, 2.3f, LanternsMesh()) { LabelHeight = 2.8f, LabelOffset = new Vector3(3f, 0f, -3f) },
    ])
    {
        // FinishedBy names the three parts from which no link leads on. Every other part comes
        // before one of them, so a new part at the end of a chain belongs in that list too.
        Links = [(Podium, [Walls, Lanterns]), (Walls, [Columns, Roof]), (Roof, [ClockTower])],
        FinishedBy = [Columns, ClockTower, Lanterns],
        TriggerRadius = 4.3f,
        HighlightSize = 6.4f,
    };

    /// <summary>A paved forecourt with a flower bed either side of the steps.</summary>
    public static void Dress(BuiltBuilding building)
    {
        Transform root = building.Root.Transform;
        // Covers z -3.45 to -2.45, so it lies under the steps and the lantern posts and stays
        // inside the footprint's front edge at -3.5.
        Props.Patch(root, "Hall forecourt", new Vector3(0f, 0f, -2.95f), new Vector2(7.8f, 1f), Palette.PathStone, lift: 0.018f);
        // The beds span z 2.55 to 3.15, along the podium's back edge at 2.6 and at the opposite
        // end from the forecourt.
        Props.Patch(root, "Hall bed", new Vector3(-3f, 0f, 2.85f), new Vector2(1.5f, 0.6f), Palette.GrassDark, lift: 0.018f);
        Props.Patch(root, "Hall bed", new Vector3(3f, 0f, 2.85f), new Vector2(1.5f, 0.6f), Palette.GrassDark, lift: 0.018f);
        Props.Flowers(root, new Vector3(-3f, 0f, 2.8f), 61);
        Props.Flowers(root, new Vector3(3f, 0f, 2.8f), 62);
    }

    // A stone podium with a darker edge and three wide steps up to the portico.
    private static Mesh PodiumMesh()
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, Top * 0.5f, PodiumZ), new Vector3(PodiumWidth, Top, PodiumDepth), Palette.Stone, 0.04f)
            .AddBox(new Vector3(0f, Top - 0.03f, PodiumZ), new Vector3(PodiumWidth + 0.08f, 0.06f, PodiumDepth + 0.08f), Palette.StoneEdge, 0.02f)
            .AddBox(new Vector3(0f, 0.06f, PodiumZ), new Vector3(PodiumWidth + 0.1f, 0.12f, PodiumDepth + 0.1f), Palette.StoneEdge, 0.02f);
        // Two steps and the podium's edge make three even rises.
        float rise = Top / 3f;
        // Both steps stand on the ground and differ in height: the inner one is 0.333 high from z
        // -2.7 to -2.4, the outer one 0.167 high from -3.0 to -2.7. Being full blocks, they leave
        // no hollow beneath.
        for (int i = 0; i < 2; i++)
        {
            float height = rise * (2 - i);
            b.AddBox(new Vector3(0f, height * 0.5f, PodiumFront - 0.15f - (i * 0.3f)), new Vector3(4.6f - (i * 0.2f), height, 0.3f),
                i % 2 == 0 ? Palette.Stone : Color.Lerp(Palette.Stone, Palette.StoneEdge, 0.5f), 0.02f);
        }

        return b.Build("hall podium");
    }

    // Brick courses with stone corner pilasters, a cornice, tall arched windows and a double door.
    private static Mesh WallsMesh()
    {
        var b = new MeshBuilder();
        float height = Eave - Top;
        var centre = new Vector3(0f, Top + (height * 0.5f), HallZ);
        // The mortar core is 0.015 smaller on each side than the brick courses, so it shows only
        // as recessed joints between them.
        b.AddBox(centre, new Vector3(HallWidth - 0.03f, height, HallDepth - 0.03f), Palette.Mortar);
        const int courses = 12;
        float course = height / courses;
        for (int i = 0; i < courses; i++)
        {
            // Each course is 4.1 / 12 = 0.342 high, but its box is 0.035 less, which leaves the
            // joint where the core shows. Alternate courses are darkened a little to tell the rows
            // apart.
            Color c = i % 2 == 0 ? Palette.BrickRed : Color.Lerp(Palette.BrickRed, Palette.DarkWood, 0.18f);
            b.AddBox(new Vector3(0f, Top + (course * (i + 0.5f)), HallZ), new Vector3(HallWidth, course - 0.035f, HallDepth), c, 0.01f);
        }

        for (int x = -1; x <= 1; x += 2)
        {
            for (int z = -1; z <= 1; z += 2)
            {
                // Centred on the hall's corners, so each pilaster stands 0.2 proud of both walls
                // it joins.
                b.AddBox(new Vector3(x * HallWidth * 0.5f, centre.Y, HallZ + (z * HallDepth * 0.5f)), new Vector3(0.4f, height, 0.4f), Column, 0.03f);
            }
        }

        b.AddBox(new Vector3(0f, Eave - 0.08f, HallZ), new Vector3(HallWidth + 0.3f, 0.18f, HallDepth + 0.3f), Column, 0.03f);
        b.AddBox(new Vector3(0f, Top + 0.1f, HallZ), new Vector3(HallWidth + 0.06f, 0.2f, HallDepth + 0.06f), Palette.Stone, 0.02f);
        // Brick gable that fills the space under the roof. Its size is given as depth, height,
        // width and then turned 90 degrees, so the ridge runs along x and the triangular ends face
        // the sides.
        b.AddRoofPrism(new Vector3(0f, Eave + ((Ridge - Eave) * 0.5f), HallZ), new Vector3(HallDepth, Ridge - Eave, HallWidth), Palette.BrickRed,
            QuaternionUtil.Euler(new Vector3(0f, 90f, 0f)));

        // Tall windows: two either side of the door in front, three along each side.
        foreach (float x in new[] { -3.15f, -2.45f, 2.45f, 3.15f })
        {
            // Frames are 0.7 wide, so a pair spaced 0.7 apart just touches, and the outer frame
            // ends at 3.5, short of the pilaster's edge at 3.55.
            ArchedWindow(b, new Vector3(x, 2.1f, HallFront), 0f);
            // At 0.6 scale the sill's underside is at about 3.26, clear of the lower window's
            // arch, which tops out at 3.15.
            ArchedWindow(b, new Vector3(x, 3.85f, HallFront), 0f, 0.6f);
        }

        for (int s = -1; s <= 1; s += 2)
        {
            for (int i = -1; i <= 1; i++)
            {
                // A window is modelled facing negative z, so the yaw takes the opposite sign to
                // the side to turn it outward: -90 on the positive x wall, 90 on the other.
                ArchedWindow(b, new Vector3(s * HallWidth * 0.5f, 2.1f, HallZ + (i * 0.95f)), s * -90f);
                ArchedWindow(b, new Vector3(s * HallWidth * 0.5f, 3.85f, HallZ + (i * 0.95f)), s * -90f, 0.6f);
            }
        }

        b.AddBox(new Vector3(0f, Top + 1.05f, HallFront - 0.03f), new Vector3(1.5f, 2.1f, 0.06f), Column, 0.02f);
        // A full disc centred on the top edge of the surround, with a radius of half its width;
        // the lower half merges into the box and the upper half makes the arch.
        b.AddCylinder(new Vector3(0f, Top + 2.1f, HallFront - 0.03f), 0.75f, 0.06f, Column, 16, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)));
        for (int s = -1; s <= 1; s += 2)
        {
            // Each leaf spans 0.02 to 0.60 from the centre line, leaving a narrow dark joint
            // between the two.
            b.AddBox(new Vector3(s * 0.31f, Top + 0.95f, HallFront - 0.07f), new Vector3(0.58f, 1.9f, 0.06f), Palette.DarkWood, 0.02f);
            b.AddBox(new Vector3(s * 0.31f, Top + 1.3f, HallFront - 0.11f), new Vector3(0.4f, 0.6f, 0.02f), Palette.Grain);
            b.AddBox(new Vector3(s * 0.31f, Top + 0.5f, HallFront - 0.11f), new Vector3(0.4f, 0.6f, 0.02f), Palette.Grain);
            b.AddSphere(new Vector3(s * 0.08f, Top + 0.95f, HallFront - 0.12f), 0.05f, Palette.Gold, 6, 4);
        }

        // The fanlight is a whole disc too, but its face lies 0.01 behind that of the door leaves,
        // so they hide it up to their top at 1.9 above the podium.
        b.AddCylinder(new Vector3(0f, Top + 2.1f, HallFront - 0.07f), 0.6f, 0.04f, HouseKit.Glass, 16, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)));
        return b.Build("hall walls");
    }

    /// <summary>
    /// Builds a window in local axes, with negative z pointing out of the wall and centre lying on
    /// the wall face. Layers step outward from frame to glass to bars, so each shows in front of
    /// the last.
    /// </summary>
    private static void ArchedWindow(MeshBuilder b, Vector3 centre, float yaw, float scale = 1f)
    {
        Quaternion turn = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        // The product applies the right-hand turn first: the upright cylinder is tipped to face
        // the wall, then yawed. In the other order the yaw would only spin it about its own axis,
        // and side windows would get discs facing front.
        Quaternion disc = turn * QuaternionUtil.Euler(new Vector3(90f, 0f, 0f));
        // Only x and y are scaled. Depth offsets stay as they are, so a small window keeps the
        // same spacing between its layers.
        Vector3 At(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * scale, y * scale, z), turn);
        b.AddBox(At(0f, -0.1f, -0.02f), new Vector3(0.7f, 1.6f, 0.05f) * new Vector3(scale, scale, 1f), Column, 0.01f, turn);
        b.AddCylinder(At(0f, 0.7f, -0.02f), 0.35f * scale, 0.05f, Column, 12, disc);
        b.AddBox(At(0f, -0.1f, -0.05f), new Vector3(0.54f, 1.5f, 0.04f) * new Vector3(scale, scale, 1f), HouseKit.Glass, 0.01f, turn);
        b.AddCylinder(At(0f, 0.66f, -0.05f), 0.27f * scale, 0.04f, HouseKit.Glass, 12, disc);
        b.AddBox(At(0f, 0.1f, -0.08f), new Vector3(0.04f, 1.7f * scale, 0.03f), Column, 0f, turn);
        b.AddBox(At(0f, 0.1f, -0.08f), new Vector3(0.54f * scale, 0.04f, 0.03f), Column, 0f, turn);
        b.AddBox(At(0f, -0.92f, -0.08f), new Vector3(0.8f * scale, 0.08f, 0.14f), Column, 0.01f, turn);
    }

    // Four columns with bases and capitals carrying the beam of the portico.
    private static Mesh ColumnsMesh()
    {
        var b = new MeshBuilder();
        // The 0.3 is the base of 0.16 plus the capital of 0.14, so the shaft, 2.75 long, ends
        // exactly where the capital begins at 3.41.
        float shaft = Beam - Top - 0.3f;
        for (int i = 0; i < 4; i++)
        {
            float x = -1.65f + (i * 1.1f);
            b.AddBox(new Vector3(x, Top + 0.08f, ColumnZ), new Vector3(0.58f, 0.16f, 0.58f), Column, 0.03f);
            b.AddCylinder(new Vector3(x, Top + 0.16f + (shaft * 0.5f), ColumnZ), 0.22f, shaft, Column, 12);
            for (int f = 0; f < 4; f++)
            {
                // The half step puts the strips at 45, 135, 225 and 315 degrees. Set at radius
                // 0.21 on a 0.22 shaft, they are mostly sunk in and show as thin ribs.
                float a = (f + 0.5f) * MathF.PI * 0.5f;
                b.AddBox(new Vector3(x + (MathF.Cos(a) * 0.21f), Top + 0.16f + (shaft * 0.5f), ColumnZ + (MathF.Sin(a) * 0.21f)), new Vector3(0.04f, shaft, 0.04f), Palette.Stone);
            }

            b.AddBox(new Vector3(x, Beam - 0.07f, ColumnZ), new Vector3(0.6f, 0.14f, 0.6f), Column, 0.03f);
        }

        b.AddBox(new Vector3(0f, Beam + 0.18f, PorticoZ - 0.1f), new Vector3(PorticoWidth, 0.36f, PorticoDepth - 0.2f), Column, 0.03f);
        b.AddBox(new Vector3(0f, Beam + 0.1f, ColumnZ - 0.36f), new Vector3(PorticoWidth + 0.04f, 0.06f, 0.06f), Palette.Stone);
        return b.Build("hall columns");
    }

    // Slate over the hall with its eaves to the front, and a slate-topped pediment over the portico
    // with a gold emblem in its stone gable.
    private static Mesh RoofMesh()
    {
        var b = new MeshBuilder();
        // The depth is passed as the roof's span and the 90 degree turn lays the ridge along x,
        // matching the brick gable in WallsMesh. The pediment roof below has no turn, so its gable
        // faces front.
        HouseKit.PitchedRoof(b, HallDepth, HallWidth, Eave + 0.02f, Ridge, 0.2f, Copper, 90f, rows: 3, at: new Vector3(0f, 0f, HallZ));
        const float pedimentTop = 4.55f;
        // Top of the portico beam, which ColumnsMesh makes 0.36 high; change both together or the
        // pediment floats or sinks.
        float base_ = Beam + 0.36f;
        b.AddRoofPrism(new Vector3(0f, (base_ + pedimentTop) * 0.5f, PorticoZ - 0.1f), new Vector3(PorticoWidth - 0.2f, pedimentTop - base_, PorticoDepth - 0.3f), Column);
        HouseKit.PitchedRoof(b, PorticoWidth - 0.2f, PorticoDepth - 0.3f, base_, pedimentTop, 0.15f, Copper, rows: 3, at: new Vector3(0f, 0f, PorticoZ - 0.1f));
        // Front face of the gable prism, z -2.25, worked out from the same shift and trimmed depth
        // as the prism, so the emblem stays on its surface.
        float front = PorticoZ - 0.1f - ((PorticoDepth - 0.3f) * 0.5f);
        b.AddCylinder(new Vector3(0f, base_ + 0.32f, front - 0.02f), 0.24f, 0.05f, Palette.Gold, 14, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)));
        b.AddCylinder(new Vector3(0f, base_ + 0.32f, front - 0.05f), 0.15f, 0.03f, Palette.GoldEdge, 10, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)));
        return b.Build("hall roof");
    }

    // A square white tower on the ridge with a clock on each face, a slate spire and a flag.
    private static Mesh TowerMesh()
    {
        var b = new MeshBuilder();
        float height = TowerTop - TowerBase;
        var foot = new Vector3(0f, TowerBase, HallZ);
        b.AddBox(foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(TowerSide, height, TowerSide), Column, 0.04f);
        b.AddBox(foot + new Vector3(0f, height - 0.08f, 0f), new Vector3(TowerSide + 0.16f, 0.16f, TowerSide + 0.16f), Palette.Stone, 0.03f);
        b.AddBox(foot + new Vector3(0f, 0.1f, 0f), new Vector3(TowerSide + 0.1f, 0.2f, TowerSide + 0.1f), Palette.Stone, 0.03f);
        for (int face = 0; face < 4; face++)
        {
            Quaternion turn = QuaternionUtil.Euler(new Vector3(0f, face * 90f, 0f));
            Quaternion disc = turn * QuaternionUtil.Euler(new Vector3(90f, 0f, 0f));
            // Places a point given for the front face onto the current face by turning it about
            // the tower's axis, so one set of offsets serves all four clocks.
            Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), turn);
            float clockY = height * 0.55f;
            float face_ = -TowerSide * 0.5f;
            b.AddCylinder(At(0f, clockY, face_ - 0.02f), 0.5f, 0.05f, Palette.Gold, 18, disc);
            b.AddCylinder(At(0f, clockY, face_ - 0.05f), 0.42f, 0.04f, Palette.White, 18, disc);
            b.AddBox(At(0f, clockY + 0.14f, face_ - 0.08f), new Vector3(0.05f, 0.3f, 0.02f), Palette.Eye, 0f, turn);
            // Set 0.01 further out than the upright hand, because the two overlap at the centre
            // and would otherwise share a surface.
            b.AddBox(At(0.1f, clockY, face_ - 0.09f), new Vector3(0.22f, 0.05f, 0.02f), Palette.Eye, 0f, turn);
            for (int h = 0; h < 12; h += 3)
            {
                // Thirty degrees per hour, with sine for x and cosine for y, so hour 0 is at the
                // top (0, 0.34) and hour 6 at the bottom.
                float a = h * MathF.PI / 6f;
                b.AddBox(At(MathF.Sin(a) * 0.34f, clockY + (MathF.Cos(a) * 0.34f), face_ - 0.08f), new Vector3(0.06f, 0.06f, 0.02f), Palette.GoldEdge, 0f, turn);
            }
        }

        // A four-sided cone is a pyramid; the 45 degree turn lines its sides up with the tower.
        // Radius 1.04 gives sides of about 1.47, just enough to cover the 1.46 wide moulding
        // below.
        b.AddCone(foot + new Vector3(0f, height + 0.45f, 0f), TowerSide * 0.8f, 0.9f, Copper, 4, QuaternionUtil.Euler(new Vector3(0f, 45f, 0f)));
        b.AddSphere(foot + new Vector3(0f, height + 0.92f, 0f), 0.08f, Palette.Gold, 8, 5);
        b.AddCylinder(foot + new Vector3(0f, height + 1.45f, 0f), 0.035f, 1.1f, Palette.Steel, 6);
        // Starts 0.03 from the pole's centre, inside its 0.035 radius, so the flag is attached,
        // and its top at 1.99 stays just under the pole's end at 2.0.
        b.AddBox(foot + new Vector3(0.36f, height + 1.78f, 0f), new Vector3(0.66f, 0.42f, 0.03f), Flag, 0.01f);
        b.AddBox(foot + new Vector3(0.36f, height + 1.78f, -0.02f), new Vector3(0.66f, 0.1f, 0.02f), Palette.White);
        return b.Build("hall tower");
    }

    // Two stone lantern posts at the foot of the steps.
    private static Mesh LanternsMesh()
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            // At x 3.3 the posts stand well clear of the steps, whose wider one reaches 2.3, and z
            // is -3.0, level with the front of the outer step.
            var at = new Vector3(s * 3.3f, 0f, PodiumFront - 0.6f);
            b.AddBox(at + new Vector3(0f, 0.2f, 0f), new Vector3(0.44f, 0.4f, 0.44f), Palette.Stone, 0.04f);
            b.AddCylinder(at + new Vector3(0f, 1.05f, 0f), 0.09f, 1.3f, Palette.StoneEdge, 8);
            b.AddBox(at + new Vector3(0f, 1.8f, 0f), new Vector3(0.34f, 0.4f, 0.34f), Palette.Gold, 0.03f);
            // Wider than the gold box in x but smaller in y and z, so it emerges by 0.02 only on
            // the left and right, as pale panes in a gold frame.
            b.AddBox(at + new Vector3(0f, 1.8f, 0f), new Vector3(0.38f, 0.3f, 0.26f), Color.Lerp(Palette.Gold, Palette.White, 0.5f), 0.02f);
            b.AddCone(at + new Vector3(0f, 2.12f, 0f), 0.3f, 0.25f, Copper, 4, QuaternionUtil.Euler(new Vector3(0f, 45f, 0f)));
        }

        return b.Build("hall lanterns");
    }
}
