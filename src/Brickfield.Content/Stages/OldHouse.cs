/*
 * Assembles the old house out of code-built meshes. Build makes a root and a foundation, then
 * Piece turns each panel, gable, roof slab, chimney and fence section into a part with its own
 * body and adds it to one list. The house's parts are also kept in arrays indexed by side, column
 * and row, because Link needs them afterwards to record which part stands on which. At the end a
 * DestroyingHouse on the root receives the list and the progress canvas. OldShed builds with the
 * same Piece and Link.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>
/// The old house the bulldozer knocks down: walls in two rows of panels, gables, four roof panels, a
/// chimney and a front fence, every one a loose piece. Pieces resting on others fall with them.
/// </summary>
public static class OldHouse
{
    public const float Width = 5f;
    public const float Depth = 4f;
    public const float RowHeight = 1.2f;
    public const float Floor = 0.15f;

    private const float Wall = 0.2f;
    /// <summary>
    /// Spacing between neighbouring pieces; the panel lengths and offsets in Build allow for it so
    /// that wall panels do not overlap.
    /// </summary>
    private const float Gap = 0.03f;
    /// <summary>
    /// Top of the upper wall row: 0.15 + 2.4 + 0.03 = 2.58. It counts the one gap between the rows,
    /// so it must follow a change in how Build stacks them; gables, roof and chimney are placed
    /// from it.
    /// </summary>
    private const float EavesY = Floor + (2f * RowHeight) + Gap;
    private const float RidgeRise = 1.35f;

    private static readonly Color Plaster = Color.FromHex("#E9D8B4");
    private static readonly Color Crack = Color.FromHex("#BFA983");
    private static readonly Color Beam = Color.FromHex("#7A5536");
    private static readonly Color Window = Color.FromHex("#5C7A8A");
    private static readonly Color OldRoof = Color.FromHex("#A5543F");
    private static readonly Color RoofLine = Color.FromHex("#82402F");
    private static readonly Color OldFence = Color.FromHex("#E2D9C6");

    /// <summary>The house at <paramref name="at"/> under <paramref name="parent"/>, its pieces counted by its progress screen.</summary>
    public static DestroyingHouse Build(Transform parent, Vector3 at, float yaw, DestroyingHouseCanvas canvas, bool withFence)
    {
        var root = new GameObject("Old House");
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        Transform t = root.Transform;
        // Placed directly and not through Piece, so it has no body and is not in the parts list.
        // Its top lies at Floor, where the lower walls begin.
        ArtKit.Place("Foundation", MeshBuilder.Box("old foundation", new Vector3(Width + 0.4f, Floor, Depth + 0.4f), Palette.StoneEdge, 0.04f),
            ArtKit.Shared.Lit, new Vector3(0f, Floor * 0.5f, 0f), t, shadows: false);

        // Piece appends to this list and the same list becomes the house's _parts: 23 parts
        // without the fence, 26 with it.
        var parts = new List<DestroyingHousePart>();
        float halfW = Width * 0.5f;
        float halfD = Depth * 0.5f;
        float lowerY = Floor + (RowHeight * 0.5f);
        // Row centres come to 0.75 and 1.98, so the upper row spans 1.38 to 2.58 and ends exactly
        // at EavesY.
        float upperY = lowerY + RowHeight + Gap;

        // Front (z-) and back (z+): two columns of two rows each.
        var front = new DestroyingHousePart[2, 2];
        var back = new DestroyingHousePart[2, 2];
        // Each panel is 2.47 wide and centred at x = -1.25 or 1.25, which leaves 0.03 between the
        // two in the middle.
        float panelW = halfW - Gap;
        for (int col = 0; col < 2; col++)
        {
            float x = (col == 0 ? -1f : 1f) * halfW * 0.5f;
            for (int row = 0; row < 2; row++)
            {
                float y = row == 0 ? lowerY : upperY;
                bool door = row == 0 && col == 0;
                front[col, row] = Piece(t, "Front wall", FrontPanel(panelW, door, row == 1), new Vector3(x, y, -halfD + (Wall * 0.5f)), Quaternion.Identity, parts);
                // The half turn puts the panel's detailed -z face on the outside. Windows are in
                // the lower row here, but in the upper row at the front, where the door is below.
                back[col, row] = Piece(t, "Back wall", FrontPanel(panelW, false, row == 0), new Vector3(x, y, halfD - (Wall * 0.5f)), QuaternionUtil.Euler(new Vector3(0f, 180f, 0f)), parts);
            }
        }

        // Sides (x- and x+) fit between the front and back walls.
        var sides = new DestroyingHousePart[2, 2, 2];
        // Three gaps come off, one between the two panels and one at each end: (4 - 0.4 - 0.09) /
        // 2 = 1.755. A panel then runs from 0.015 to 1.77 off the middle, 0.03 short of the end
        // wall's inner face at 1.8.
        float sideLength = (Depth - (2f * Wall) - (3f * Gap)) * 0.5f;
        for (int side = 0; side < 2; side++)
        {
            float x = (side == 0 ? -1f : 1f) * (halfW - (Wall * 0.5f));
            // Turns the -z face outward on either side. The panel's width then lies along z, so
            // the columns below are spread in z and not in x.
            Quaternion turn = QuaternionUtil.Euler(new Vector3(0f, side == 0 ? 90f : -90f, 0f));
            for (int col = 0; col < 2; col++)
            {
                float z = (col == 0 ? -1f : 1f) * ((sideLength * 0.5f) + (Gap * 0.5f));
                for (int row = 0; row < 2; row++)
                {
                    float y = row == 0 ? lowerY : upperY;
                    sides[side, col, row] = Piece(t, "Side wall", FrontPanel(sideLength, false, row == 0 && col == 1), new Vector3(x, y, z), turn, parts);
                }
            }
        }

        // Gables stand on the upper side panels.
        var gables = new DestroyingHousePart[2];
        Mesh gableMesh = new MeshBuilder()
            .AddRoofPrism(Vector3.Zero, new Vector3(Depth - (2f * Wall), RidgeRise - 0.05f, Wall), Plaster)
            .AddBox(new Vector3(0f, -0.05f, -0.11f), new Vector3(0.5f, 0.5f, 0.03f), Window, 0.02f)
            .Build("old gable");
        for (int side = 0; side < 2; side++)
        {
            float x = (side == 0 ? -1f : 1f) * (halfW - (Wall * 0.5f));
            gables[side] = Piece(t, "Gable", gableMesh, new Vector3(x, EavesY + ((RidgeRise - 0.05f) * 0.5f) + Gap, 0f),
                QuaternionUtil.Euler(new Vector3(0f, side == 0 ? 90f : -90f, 0f)), parts);
        }

        // Four roof panels rest on the upper front and back walls and the gables.
        var roof = new DestroyingHousePart[2, 2];
        // The roof reaches 0.35 past the front and back walls. Run 2.35 and rise 1.35 are the legs
        // of a right triangle whose long side, about 2.71, is the panel length.
        float run = halfD + 0.35f;
        float slope = MathF.Sqrt((run * run) + (RidgeRise * RidgeRise));
        Mesh roofMesh = RoofPanel(halfW + 0.3f - Gap, slope);
        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? -1f : 1f;
            // Local +z points up to the ridge on both slopes, so one mesh serves all four panels.
            // At the front s is -1 and the direction is (0, 1.35, 2.35); half of that from the
            // centre at z = -1.175 ends at z = 0, where the back slope meets it.
            Quaternion tilt = QuaternionUtil.LookRotation(new Vector3(0f, RidgeRise, -s * run), Vector3.UnitY);
            for (int col = 0; col < 2; col++)
            {
                float x = (col == 0 ? -1f : 1f) * (halfW + 0.3f) * 0.5f;
                var centre = new Vector3(x, EavesY + (RidgeRise * 0.5f) + 0.12f, s * run * 0.5f);
                roof[side, col] = Piece(t, "Roof panel", roofMesh, centre, tilt, parts);
            }
        }

        Mesh chimneyMesh = new MeshBuilder()
            .AddBox(Vector3.Zero, new Vector3(0.5f, 1.1f, 0.5f), Palette.BrickRed, 0.04f)
            .AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(0.62f, 0.12f, 0.62f), Palette.Mortar, 0.03f)
            .AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.52f, 0.05f, 0.52f), Palette.Mortar)
            .Build("old chimney");
        DestroyingHousePart chimney = Piece(t, "Chimney", chimneyMesh, new Vector3(1.2f, EavesY + RidgeRise + 0.05f, 0.75f), Quaternion.Identity, parts);

        for (int col = 0; col < 2; col++)
        {
            Link(front[col, 0], front[col, 1]);
            Link(back[col, 0], back[col, 1]);
            // The roof's first index is 0 for front and 1 for back; its second is the column along
            // x, the same as the wall's.
            Link(front[col, 1], roof[0, col]);
            Link(back[col, 1], roof[1, col]);
            for (int side = 0; side < 2; side++)
            {
                Link(sides[side, col, 0], sides[side, col, 1]);
                // Both upper panels of a side list the same gable, so one part can stand in
                // several lists.
                Link(sides[side, col, 1], gables[side]);
            }
        }

        for (int side = 0; side < 2; side++)
        {
            // A gable's side runs along x like the roof's column, so gable 0 at x- carries column
            // 0 of both slopes.
            Link(gables[side], roof[0, side]);
            Link(gables[side], roof[1, side]);
        }

        // Column 1 is the x+ half, where the chimney stands at x = 1.2. Moving it across the
        // middle means linking it from column 0 instead.
        Link(roof[1, 1], chimney);
        Link(roof[0, 1], chimney);

        if (withFence)
        {
            Mesh fence = FenceSection();
            for (int i = 0; i < 4; i++)
            {
                float x = -3.6f + (i * 2.4f);
                // Section centres are -3.6, -1.2, 1.2 and 3.6. Skipping the second leaves an
                // opening before the door, whose panel is centred at x = -1.25.
                if (i == 1)
                {
                    continue;
                }

                // The yaw lays the section along x, and the last angle leans it by -3 degrees, or
                // 3 for the last section. Fence sections are in the parts list but linked to
                // nothing.
                Piece(t, "Fence", fence, new Vector3(x, 0.45f, -halfD - 1.6f), QuaternionUtil.Euler(new Vector3(0f, 90f, (i % 2) * 6f - 3f)), parts);
            }
        }

        DestroyingHouse house = root.AddComponent<DestroyingHouse>();
        house._parts = parts;
        house._houseCanvas = canvas;
        return house;
    }

    /// <summary>
    /// The lower part holds the list, so the argument order decides which one is recorded as
    /// resting on the other.
    /// </summary>
    internal static void Link(DestroyingHousePart below, DestroyingHousePart above) => below._destroingParts.Add(above);

    /// <summary>
    /// Makes one loose part. It needs the Rigidbody because PieceTumble looks it up in Awake and
    /// does nothing without one. The part joins the list before it is returned, so a caller that
    /// ignores the result still has it included.
    /// </summary>
    internal static DestroyingHousePart Piece(Transform parent, string name, Mesh mesh, Vector3 position, Quaternion rotation, List<DestroyingHousePart> parts)
    {
        MeshRenderer r = ArtKit.Place(name, mesh, ArtKit.Shared.Lit, position, parent, rotation);
        GameObject go = r.GameObject;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        MeshCollider collider = go.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        // As a trigger the collider reports overlaps without blocking what touches it.
        collider.IsTrigger = true;
        DestroyingHousePart part = go.AddComponent<DestroyingHousePart>();
        go.AddComponent<PieceTumble>();
        parts.Add(part);
        return part;
    }

    // A wall panel facing -z: weathered plaster with a timber frame, a crack, and a door or a window.
    private static Mesh FrontPanel(float width, bool door, bool window)
    {
        // The mesh is centred on the panel, with the plaster face at z = -0.1. Trim sits around
        // -0.11, partly sunk in, so it shares no plane with the face.
        var b = new MeshBuilder()
            .AddBox(Vector3.Zero, new Vector3(width, RowHeight, Wall), Plaster, 0.03f)
            .AddBox(new Vector3(0f, (RowHeight * 0.5f) - 0.06f, -0.11f), new Vector3(width, 0.1f, 0.03f), Beam)
            .AddBox(new Vector3((width * 0.5f) - 0.06f, 0f, -0.11f), new Vector3(0.1f, RowHeight, 0.03f), Beam)
            .AddBox(new Vector3(-width * 0.18f, 0.2f, -0.105f), new Vector3(0.05f, 0.45f, 0.02f), Crack, 0f, QuaternionUtil.Euler(new Vector3(0f, 0f, 25f)));
        // A door takes precedence when both are asked for. It is 1 high and centred at -0.1, so it
        // reaches the panel's bottom edge at -0.6.
        if (door)
        {
            b.AddBox(new Vector3(0.2f, -0.1f, -0.11f), new Vector3(0.8f, 1f, 0.04f), Beam, 0.02f);
            b.AddSphere(new Vector3(0.45f, -0.1f, -0.14f), 0.05f, Palette.Gold, 6, 4);
        }
        else if (window)
        {
            b.AddBox(new Vector3(0f, 0f, -0.11f), new Vector3(0.8f, 0.62f, 0.04f), Palette.FenceWhite, 0.02f);
            b.AddBox(new Vector3(0f, 0f, -0.13f), new Vector3(0.64f, 0.48f, 0.02f), Window);
            b.AddBox(new Vector3(0.02f, 0f, -0.145f), new Vector3(0.7f, 0.05f, 0.02f), Beam, 0f, QuaternionUtil.Euler(new Vector3(0f, 0f, 18f)));
        }

        return b.Build(door ? "old wall door" : window ? "old wall window" : "old wall");
    }

    // A roof panel along its local z (the slope), with rows of tiles on top and a missing one.
    private static Mesh RoofPanel(float width, float slope)
    {
        var b = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(width, 0.14f, slope), OldRoof, 0.03f);
        for (int i = 0; i < 4; i++)
        {
            // Middles of four equal strips: for a slope of 2.71 about -1.02, -0.34, 0.34 and 1.02.
            float z = -slope * 0.5f + ((i + 0.5f) * slope / 4f);
            b.AddBox(new Vector3(0f, 0.08f, z), new Vector3(width, 0.04f, 0.08f), RoofLine);
        }

        // The patch tops out at 0.09, above the slab at 0.07 but under the tile rows at 0.10, so
        // the row crossing it still shows.
        b.AddBox(new Vector3(width * 0.2f, 0.075f, slope * 0.1f), new Vector3(0.4f, 0.03f, 0.3f), Beam);
        return b.Build("old roof panel");
    }

    // A leaning run of weathered pickets along local z.
    private static Mesh FenceSection()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 5; i++)
        {
            // Five pickets from -0.9 to 0.9, every second one 0.93 high instead of 0.85.
            float z = -0.9f + (i * 0.45f);
            b.AddBox(new Vector3(0f, 0f, z), new Vector3(0.08f, 0.85f + ((i % 2) * 0.08f), 0.16f), OldFence, 0.02f);
        }

        b.AddBox(new Vector3(0.05f, -0.15f, 0f), new Vector3(0.05f, 0.09f, 2.1f), OldFence, 0.01f);
        b.AddBox(new Vector3(0.05f, 0.2f, 0f), new Vector3(0.05f, 0.09f, 2.1f), Beam, 0.01f);
        return b.Build("old fence");
    }
}
