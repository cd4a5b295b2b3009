/*
 * Describes the stage's cafe as building data and puts it into the world. Build lays the plot, has
 * StageSites place what Definition returns, then hands the placed site to CafeLook and RoofFade
 * before adding bonuses, scenery and planters. Definition pairs each item with a mesh from its own
 * builder method and links the items into a build order. Items are positioned at ground height;
 * the counter, tables and awning meshes add FloorTop themselves to stand on the boards, so a
 * change to the floor height moves them together. In these meshes the front is towards -z.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Stages;

/// <summary>
/// The garden café of stage 3, of planks. The terrace first, then the counter and the tables; the striped
/// awning over the counter once it stands, and the café's sign when awning and tables are both done.
/// The sign finishes the stage; the awning's colour and the terrace's pattern are then picked (<see cref="CafeLook"/>).
/// </summary>
public static class GardenCafe
{
    /// <summary>
    /// These names are also the keys that tie items, links, waypoints and the site's later lookups
    /// together, so each place must use the same constant.
    /// </summary>
    public const string Terrace = "Terrace";
    public const string Counter = "Counter";
    public const string Tables = "Tables";
    public const string Awning = "Awning";
    /// <summary>
    /// A step without an item or mesh: it only joins the awning and tables branches before the
    /// sign.
    /// </summary>
    public const string Dressed = "Dressed";
    public const string Sign = "Sign";
    /// <summary>
    /// This and the terrace pattern are steps listed in AfterFinish, not items to build, so they
    /// have no entry in the item list.
    /// </summary>
    public const string AwningPaint = "Awning paint";
    public const string TerracePattern = "Terrace pattern";

    /// <summary>The terrace's centre, in the stage's frame.</summary>
    public static readonly Vector3 Position = new(0f, 0f, 4.6f);

    /// <summary>
    /// Height of the boards' upper face: the frame ends at 0.2 and the boards add 0.06.
    /// </summary>
    private const float FloorTop = 0.26f;

    /// <summary>
    /// Used by both the counter and the awning, so the canopy stays over the counter if this moves.
    /// </summary>
    private static readonly Vector3 CounterAt = new(-1.5f, 0f, 1.3f);
    private static readonly Vector3 TablesAt = new(1.1f, 0f, -0.5f);
    /// <summary>
    /// Left of the terrace, whose frame ends at x = -3.25, so the sign stands on the ground and its
    /// mesh does not add FloorTop.
    /// </summary>
    private static readonly Vector3 SignAt = new(-3.9f, 0f, -1.6f);
    private static readonly Color Cream = Color.FromHex("#FFF4DC");
    private static readonly Color Coffee = Color.FromHex("#6B4A2E");
    private static readonly Color Mint = Color.FromHex("#7FD1B9");

    /// <summary>
    /// Every call builds all five meshes anew. The terrace's two heights, -0.01 and 0.28, lie just
    /// outside its mesh, which runs from 0 to 0.26.
    /// </summary>
    public static BuildingDefinition Definition() => new("Garden cafe", BuildingsType.Cafe,
    [
        new(Terrace, PartType.Plank, 10, Vector3.Zero, -0.01f, FloorTop + 0.02f, TerraceMesh()) { LabelOffset = new Vector3(0f, 0f, -1.6f), LabelHeight = 1.5f, Highlight = 4.4f },
        new(Counter, PartType.Plank, 10, CounterAt, FloorTop - 0.01f, 1.7f, CounterMesh()) { Size = new Vector3(2.5f, 1.2f, 1f), LabelHeight = 2.2f, Highlight = 3.2f },
        new(Tables, PartType.Plank, 10, TablesAt, FloorTop - 0.01f, 1.0f, TablesMesh()) { LabelHeight = 1.8f, Highlight = 3.2f },
        new(Awning, PartType.Plank, 10, CounterAt, 0.2f, 3.1f, AwningMesh()) { LabelHeight = 3.5f, Highlight = 3.2f },
        new(Sign, PartType.Plank, 5, SignAt, -0.01f, 2.2f, SignMesh()) { LabelHeight = 2.8f, Highlight = 2.4f },
    ])
    {
        // The terrace opens two branches, counter then awning, and tables. They meet again in
        // Dressed, which leads to the sign, so neither branch alone brings the sign up. Its
        // waypoint entry names the same two items, and the two lists must agree.
        Links = [(Terrace, [Counter, Tables]), (Counter, [Awning]), (Awning, [Dressed]), (Tables, [Dressed]), (Dressed, [Sign])],
        Waypoints = [(Dressed, Sign, [Awning, Tables])],
        FinishedBy = [Sign],
        AfterFinish = [AwningPaint, TerracePattern],
    };

    /// <summary>The café site with its scenery under the stage's building set.</summary>
    public static BuiltBuilding Build(Transform parent, bool endsStage = true)
    {
        // The plot's depth of 5.6 allows for the step: its front edge lies at z = -2.8, half of
        // that depth.
        Props.Patch(parent, "Cafe plot", Position, new Vector2(7.4f, 5.6f), Palette.PathStone);
        // The site has to exist first, because the look and the roof fade are both attached to it.
        BuiltBuilding site = StageSites.Place(Definition(), parent, Position, endsStage);
        CafeLook.Dress(site);
        // The builder steps under the awning to reach the counter.
        RoofFade.Under(site, Awning, new Vector3(0f, 1.1f, -0.3f), new Vector3(2.9f, 2.2f, 2.6f));
        StageBonuses.Place(3, parent);
        SiteBuilder.Scenery(parent, Vector3.Zero, StageSites.PilePosition, StageSites.StallPosition, Position, withGround: false);
        // Planters take three corners of the terrace; the front left one is left to the sign. They
        // hang under the parent, not the site, so Position is added here.
        Planter(parent, Position + new Vector3(3.6f, 0f, 2.2f));
        Planter(parent, Position + new Vector3(3.6f, 0f, -2.2f));
        Planter(parent, Position + new Vector3(-3.7f, 0f, 2.2f));
        return site;
    }

    /// <summary>
    /// Builds a new mesh per call. The tub's base is at y = 0, so the given point is where it
    /// touches the ground.
    /// </summary>
    private static void Planter(Transform parent, Vector3 at)
    {
        Mesh mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.5f, 0.7f), Palette.Grain, 0.04f)
            .AddSphere(new Vector3(0f, 0.7f, 0f), 0.42f, Palette.LeafLight, 9, 6)
            .AddSphere(new Vector3(0.15f, 0.9f, 0.1f), 0.08f, Palette.Cheek, 6, 4)
            .AddSphere(new Vector3(-0.2f, 0.82f, -0.1f), 0.08f, Palette.Gold, 6, 4)
            .Build("planter");
        ArtKit.Place("Planter", mesh, ArtKit.Shared.Lit, at, parent);
    }

    // Boards along z on a dark frame, one step at the front.
    private static Mesh TerraceMesh()
    {
        // The frame is 0.2 high and a little larger than the boarded area, so a dark rim shows
        // round it. The step is 0.12 high, about half the floor's height.
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(6.5f, 0.2f, 4.6f), Palette.DarkWood, 0.03f)
            .AddBox(new Vector3(0f, 0.06f, -2.55f), new Vector3(2f, 0.12f, 0.5f), Palette.Grain, 0.02f);
        const int boards = 16;
        // Derived from the count, so another number of boards still fills the same 6.4 span; 16
        // boards give 0.4 each.
        const float width = 6.4f / boards;
        for (int i = 0; i < boards; i++)
        {
            // The half step gives the board's centre: the first is at -3.2 + 0.2 = -3.0 and the
            // last at 3.0.
            float x = -3.2f + (width * (i + 0.5f));
            // Three shades in turn, so no two neighbouring boards match.
            Color c = i % 3 == 0 ? Color.Lerp(Palette.Wood, Palette.Grain, 0.3f) : i % 3 == 1 ? Palette.Wood : Color.Lerp(Palette.Wood, Palette.Mortar, 0.2f);
            // Each board is 0.03 narrower than its share, which leaves a gap where the dark frame
            // shows through. Its centre lies half a thickness under FloorTop, so the upper face
            // lands exactly on it.
            b.AddBox(new Vector3(x, FloorTop - 0.03f, 0f), new Vector3(width - 0.03f, 0.06f, 4.5f), c, 0.01f);
        }

        return b.Build("cafe terrace");
    }

    // A panelled counter with a darker top, a coffee machine, cups and a cake stand, and a shelf behind.
    private static Mesh CounterMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 7; i++)
        {
            // Seven panels centred on the counter, from -1.08 to 1.08; at 0.34 wide they leave
            // 0.02 between them.
            float x = -1.08f + (i * 0.36f);
            Color c = i % 2 == 0 ? Mint : Color.Lerp(Mint, Palette.White, 0.35f);
            // The counter's front face is at z = -0.35. The panel reaches from -0.42 to -0.34, so
            // it stands proud and still overlaps the body by 0.01, leaving no slit.
            b.AddBox(new Vector3(x, FloorTop + 0.5f, -0.38f), new Vector3(0.34f, 1f, 0.08f), c, 0.02f);
        }

        // The counter top's upper face is at FloorTop + 1.08, and the machine, cups and cake stand
        // are placed from that height. The shelf stands apart at z = 0.9, leaving room between it
        // and the counter.
        b.AddBox(new Vector3(0f, FloorTop + 0.5f, 0f), new Vector3(2.4f, 1f, 0.7f), Palette.Wood, 0.03f)
            .AddBox(new Vector3(0f, FloorTop + 1.04f, -0.05f), new Vector3(2.6f, 0.08f, 0.9f), Palette.DarkWood, 0.02f)
            .AddBox(new Vector3(-0.6f, FloorTop + 1.28f, 0.05f), new Vector3(0.55f, 0.4f, 0.4f), Palette.Steel, 0.05f)
            .AddBox(new Vector3(-0.6f, FloorTop + 1.1f, -0.12f), new Vector3(0.3f, 0.04f, 0.12f), Palette.BeltLight)
            .AddCylinder(new Vector3(-0.6f, FloorTop + 1.52f, 0.05f), 0.08f, 0.08f, Palette.MachineRed, 8)
            .AddCylinder(new Vector3(0.25f, FloorTop + 1.14f, -0.2f), 0.07f, 0.12f, Palette.White, 8)
            .AddCylinder(new Vector3(0.45f, FloorTop + 1.14f, -0.15f), 0.07f, 0.12f, Palette.White, 8)
            .AddCylinder(new Vector3(0.8f, FloorTop + 1.12f, 0f), 0.25f, 0.04f, Palette.FenceWhite, 12)
            .AddCylinder(new Vector3(0.8f, FloorTop + 1.22f, 0f), 0.18f, 0.16f, Cream, 12)
            .AddCylinder(new Vector3(0.8f, FloorTop + 1.32f, 0f), 0.18f, 0.04f, Palette.Cheek, 12)
            .AddBox(new Vector3(0f, FloorTop + 0.9f, 0.9f), new Vector3(2.2f, 0.06f, 0.3f), Palette.DarkWood, 0.01f)
            .AddBox(new Vector3(-1.05f, FloorTop + 0.6f, 0.9f), new Vector3(0.08f, 1.2f, 0.3f), Palette.DarkWood, 0.01f)
            .AddBox(new Vector3(1.05f, FloorTop + 0.6f, 0.9f), new Vector3(0.08f, 1.2f, 0.3f), Palette.DarkWood, 0.01f)
            .AddBox(new Vector3(0f, FloorTop + 1.3f, 0.9f), new Vector3(2.2f, 0.06f, 0.3f), Palette.DarkWood, 0.01f);
        for (int i = 0; i < 5; i++)
        {
            Color jar = i % 2 == 0 ? Palette.Gold : Palette.MachineRed;
            // A jar 0.2 high centred at 1.03 has its base at 0.93, the upper face of the lower
            // shelf board.
            b.AddCylinder(new Vector3(-0.8f + (i * 0.4f), FloorTop + 1.03f, 0.9f), 0.08f, 0.2f, jar, 8);
        }

        return b.Build("cafe counter");
    }

    // Three round tables, two stools each, a cup on every table.
    private static Mesh TablesMesh()
    {
        var b = new MeshBuilder();
        Vector3[] tables = { new(-1.3f, 0f, 0.3f), new(0.4f, 0f, -0.8f), new(1.3f, 0f, 0.9f) };
        for (int i = 0; i < tables.Length; i++)
        {
            // Lifts the table's origin to the boards, so the heights below count from the floor.
            Vector3 t = tables[i] + new Vector3(0f, FloorTop, 0f);
            // The parts stack by height: the top ends at 0.77, where the cup begins, and the
            // coffee disc is centred on the cup's rim at 0.87, so it shows from above.
            b.AddCylinder(t + new Vector3(0f, 0.36f, 0f), 0.06f, 0.72f, Palette.DarkWood, 8)
                .AddCylinder(t + new Vector3(0f, 0.02f, 0f), 0.25f, 0.04f, Palette.DarkWood, 10)
                .AddCylinder(t + new Vector3(0f, 0.74f, 0f), 0.5f, 0.06f, Palette.Wood, 16)
                .AddCylinder(t + new Vector3(0.15f, 0.82f, 0.05f), 0.06f, 0.1f, Palette.White, 8)
                .AddCylinder(t + new Vector3(0.15f, 0.87f, 0.05f), 0.05f, 0.01f, Coffee, 8);
            for (int s = -1; s <= 1; s += 2)
            {
                // The sign flips both offsets, so the two stools face each other across the table,
                // slightly turned from the x axis.
                Vector3 stool = t + new Vector3(s * 0.75f, 0f, 0.1f * s);
                b.AddCylinder(stool + new Vector3(0f, 0.22f, 0f), 0.05f, 0.44f, Palette.DarkWood, 6)
                    .AddCylinder(stool + new Vector3(0f, 0.47f, 0f), 0.22f, 0.07f, i % 2 == 0 ? Palette.Awning : Mint, 12);
            }
        }

        return b.Build("cafe tables");
    }

    // Four posts and a sloping striped canopy over the counter, with a scalloped front edge.
    private static Mesh AwningMesh()
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            // The front posts are 2.6 high and the back ones 2.9, following the canopy's slope.
            // Each centre is half the post's height above the floor.
            b.AddBox(new Vector3(s * 1.45f, FloorTop + 1.3f, -1f), new Vector3(0.12f, 2.6f, 0.12f), Palette.FenceWhite, 0.03f);
            b.AddBox(new Vector3(s * 1.45f, FloorTop + 1.45f, 1.15f), new Vector3(0.12f, 2.9f, 0.12f), Palette.FenceWhite, 0.03f);
        }

        for (int i = 0; i < 6; i++)
        {
            Color stripe = i % 2 == 0 ? Palette.Awning : Palette.White;
            // Six strips of 0.55 touch without gaps and span -1.65 to 1.65, just past the posts at
            // 1.45.
            float x = -1.375f + (i * 0.55f);
            // The tilt about x lowers the front edge and raises the back to meet the taller posts.
            b.AddBox(new Vector3(x, FloorTop + 2.72f, 0.05f), new Vector3(0.55f, 0.08f, 2.5f), stripe, 0.02f, QuaternionUtil.Euler(new Vector3(-9f, 0f, 0f)));
            b.AddBox(new Vector3(x, FloorTop + 2.38f, -1.2f), new Vector3(0.55f, 0.3f, 0.04f), stripe, 0.01f);
            // Turned to face the front, with a radius of half a strip and its centre on the lower
            // edge of the hanging flap: the lower half forms the scallop and the upper half merges
            // into the flap of the same colour.
            b.AddCylinder(new Vector3(x, FloorTop + 2.23f, -1.2f), 0.275f, 0.04f, stripe, 10, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)));
        }

        return b.Build("cafe awning");
    }

    // A standing board with a steaming cup on it, by the terrace's front corner.
    private static Mesh SignMesh() => new MeshBuilder()
        .AddBox(new Vector3(-0.45f, 0.9f, 0f), new Vector3(0.1f, 1.8f, 0.1f), Palette.DarkWood, 0.02f)
        .AddBox(new Vector3(0.45f, 0.9f, 0f), new Vector3(0.1f, 1.8f, 0.1f), Palette.DarkWood, 0.02f)
        .AddBox(new Vector3(0f, 1.55f, 0f), new Vector3(1.2f, 0.8f, 0.08f), Cream, 0.03f)
        .AddBox(new Vector3(0f, 1.55f, -0.03f), new Vector3(1.05f, 0.65f, 0.04f), Mint, 0.02f)
        .AddCylinder(new Vector3(-0.05f, 1.48f, -0.07f), 0.17f, 0.05f, Palette.White, 12, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)))
        .AddCylinder(new Vector3(-0.05f, 1.48f, -0.1f), 0.12f, 0.02f, Coffee, 12, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)))
        .AddBox(new Vector3(0.18f, 1.5f, -0.08f), new Vector3(0.12f, 0.14f, 0.03f), Palette.White, 0.02f)
        .AddBox(new Vector3(-0.12f, 1.76f, -0.08f), new Vector3(0.04f, 0.14f, 0.03f), Palette.FenceWhite, 0.01f, QuaternionUtil.Euler(new Vector3(0f, 0f, 15f)))
        .AddBox(new Vector3(0.02f, 1.78f, -0.08f), new Vector3(0.04f, 0.16f, 0.03f), Palette.FenceWhite, 0.01f, QuaternionUtil.Euler(new Vector3(0f, 0f, -15f)))
        .AddBox(new Vector3(0f, 2.02f, 0f), new Vector3(1.3f, 0.1f, 0.14f), Palette.RoofRed, 0.02f)
        .Build("cafe sign");
}
