/*
 * Describes an open lounge as six named parts, each with a part type, a count, a height range and
 * a mesh put together from simple solids. Definition builds the meshes and links the parts by
 * name; Dress adds paving and plants to a building that already exists. The mesh methods agree
 * only through shared constants: heights start from Top, the canopy slope follows the pillar
 * heights, and the ropes are spaced from the carpet width. The origin is on the ground in the
 * middle of the platform and the front is toward negative z.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// The lounge for special guests on the square: a raised stone platform under a peaked canopy on brick
/// pillars, velvet sofas round a low table, a red carpet up the steps, and gold posts with velvet ropes
/// keeping everybody else out.
/// </summary>
public static class VIPZone
{
    public const string Platform = "Platform";
    public const string Carpet = "Red carpet";
    public const string Pillars = "Pillars";
    public const string Canopy = "Canopy";
    public const string Sofas = "Sofas";
    public const string Ropes = "Ropes";

    /// <summary>
    /// Half of this is 3.5 by 3. The carpet comes closest to the front edge, starting at z = -2.95,
    /// and the feet of the outer rope posts reach x = 3.07.
    /// </summary>
    public static readonly Vector2 Footprint = new(7f, 6f);

    /// <summary>
    /// Together these come to 16 blocks (10 + 6), 24 planks (6 + 10 + 8) and 10 bricks, set by hand
    /// and not counted from the meshes.
    /// </summary>
    private const int PlatformBlocks = 10;
    private const int CarpetPlanks = 6;
    private const int PillarBricks = 10;
    private const int CanopyPlanks = 10;
    private const int SofaPlanks = 8;
    private const int RopeBlocks = 6;

    private const float Width = 6f;
    private const float Depth = 4f;
    private const float Top = 0.35f;
    private const float Front = -Depth * 0.5f;
    private const float PillarX = 2.6f;
    private const float PillarBackZ = 1.6f;
    private const float PillarFrontZ = -0.1f;
    /// <summary>
    /// Pillar tops are measured from the ground, not from the platform. The back pair is 0.5
    /// higher, and that difference gives the canopy its slope.
    /// </summary>
    private const float PillarTop = 3.1f;
    private const float PillarFrontTop = 2.6f;
    private const float LoungeZ = -0.85f;
    private const float CarpetWidth = 1.1f;
    private const float RopeZ = Front - 0.2f;

    private static readonly Color Cream = Color.FromHex("#FFF4DC");

    /// <summary>
    /// Each call builds the six meshes anew. The two numbers after the position enclose the mesh
    /// height, sometimes with little to spare: the finials end at 3.5, exactly the canopy's upper
    /// value, and the valance hangs to about 2.28 against a lower value of 2.25.
    /// </summary>
    public static BuildingDefinition Definition() => new("VIP lounge", BuildingsType.VIPZone,
    [
        new(Platform, PartType.Block, PlatformBlocks, Vector3.Zero, -0.01f, Top + 0.02f, PlatformMesh()) { Size = new Vector3(Width, Top, Depth), LabelHeight = 1.6f, LabelOffset = new Vector3(0f, 0f, -2f) },
        new(Carpet, PartType.Plank, CarpetPlanks, Vector3.Zero, -0.01f, Top + 0.05f, CarpetMesh()) { LabelHeight = 1.5f, LabelOffset = new Vector3(0f, 0f, -2.6f) },
        new(Pillars, PartType.Brick, PillarBricks, Vector3.Zero, Top - 0.01f, PillarTop + 0.02f, PillarsMesh()) { LabelHeight = 3.6f, LabelOffset = new Vector3(-PillarX, 0f, PillarFrontZ) },
        new(Canopy, PartType.Plank, CanopyPlanks, Vector3.Zero, PillarFrontTop - 0.35f, PillarTop + 0.4f, CanopyMesh()) { LabelHeight = 4.4f, LabelOffset = new Vector3(0f, 0f, 0.8f) },
        new(Sofas, PartType.Plank, SofaPlanks, Vector3.Zero, Top - 0.01f, 1.3f, SofasMesh()) { LabelHeight = 2.4f, LabelOffset = new Vector3(1.4f, 0f, LoungeZ) },
        new(Ropes, PartType.Block, RopeBlocks, Vector3.Zero, -0.01f, 1.05f, RopesMesh()) { LabelHeight = 2.2f, LabelOffset = new Vector3(-2f, 0f, -2.4f) },
    ])
    {
        // The platform leads to the carpet and the pillars, the pillars to the canopy and the
        // sofas, the carpet to the ropes. FinishedBy holds the three parts without a link onward,
        // so it must change along with the links.
        Links = [(Platform, [Carpet, Pillars]), (Pillars, [Canopy, Sofas]), (Carpet, [Ropes])],
        FinishedBy = [Canopy, Sofas, Ropes],
        TriggerRadius = 3.4f,
        HighlightSize = 5.4f,
    };

    /// <summary>Paving round the platform and a clipped topiary in a pot either side of the carpet.</summary>
    public static void Dress(BuiltBuilding building)
    {
        Transform root = building.Root.Transform;
        Props.Patch(root, "Lounge paving", new Vector3(0f, 0f, -0.2f), new Vector2(6.8f, 5.4f), Palette.PathStone, lift: 0.018f);
        // One mesh is built and placed twice, since the two plants differ only in position.
        Mesh topiary = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.22f, 0f), 0.24f, 0.44f, Palette.Steel, 10)
            .AddCylinder(new Vector3(0f, 0.45f, 0f), 0.27f, 0.05f, Palette.Gold, 10)
            .AddSphere(new Vector3(0f, 0.78f, 0f), 0.3f, Palette.Leaf, 9, 6)
            .AddSphere(new Vector3(0f, 1.18f, 0f), 0.2f, Palette.LeafLight, 8, 5)
            .Build("lounge topiary");
        // At z = -2.6 the pots stand in front of the rope line at -2.2, and at x = 1.7 they are
        // clear of the ropes beside the carpet at 0.9.
        ArtKit.Place("Topiary", topiary, ArtKit.Shared.Lit, new Vector3(-1.7f, 0f, -2.6f), root);
        ArtKit.Place("Topiary", topiary, ArtKit.Shared.Lit, new Vector3(1.7f, 0f, -2.6f), root);
    }

    // Stone with a lighter edge, and two steps up to it in front.
    private static Mesh PlatformMesh()
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, Top * 0.5f, 0f), new Vector3(Width, Top, Depth), Palette.Stone, 0.04f)
            .AddBox(new Vector3(0f, Top - 0.03f, 0f), new Vector3(Width + 0.08f, 0.06f, Depth + 0.08f), Palette.StoneEdge, 0.02f);
        for (int i = 0; i < 6; i++)
        {
            // Six slabs, 1 apart and 0.96 wide, leave narrow gaps. Their tops are about 0.007
            // above the platform, so the two surfaces do not coincide.
            b.AddBox(new Vector3(-Width * 0.5f + 0.5f + i, Top + 0.002f, 0.4f), new Vector3(0.96f, 0.01f, Depth - 1.2f), i % 2 == 0 ? Palette.Stone : Color.Lerp(Palette.Stone, Palette.Mortar, 0.6f));
        }

        // The upper step rises to 0.66 of Top and the lower one to 0.34, so the three climbs are
        // almost equal, about 0.12 each. CarpetMesh repeats these fractions and the step edges at
        // Front - 0.5 and Front - 0.8, so both methods must change together.
        b.AddBox(new Vector3(0f, Top * 0.33f, Front - 0.25f), new Vector3(1.8f, Top * 0.66f, 0.5f), Palette.StoneEdge, 0.03f);
        b.AddBox(new Vector3(0f, Top * 0.17f, Front - 0.65f), new Vector3(1.8f, Top * 0.34f, 0.3f), Palette.StoneEdge, 0.03f);
        return b.Build("lounge platform");
    }

    // A runner from the front edge of the plot up the steps to the sofas, edged in gold.
    private static Mesh CarpetMesh()
    {
        var b = new MeshBuilder();
        // Lays one flat stretch of carpet. fromZ must be the smaller value, nearer the front,
        // because the length is toZ - fromZ. The gold edges are raised by 0.005 so they show above
        // the velvet.
        void Run(float fromZ, float toZ, float y)
        {
            float mid = (fromZ + toZ) * 0.5f;
            float length = toZ - fromZ;
            b.AddBox(new Vector3(0f, y, mid), new Vector3(CarpetWidth, 0.03f, length), HouseKit.Velvet, 0.005f);
            b.AddBox(new Vector3(-CarpetWidth * 0.5f, y + 0.005f, mid), new Vector3(0.06f, 0.03f, length), Palette.Gold);
            b.AddBox(new Vector3(CarpetWidth * 0.5f, y + 0.005f, mid), new Vector3(0.06f, 0.03f, length), Palette.Gold);
        }

        // Four stretches climb from the ground over both steps to the platform. On the steps the
        // added 0.015 is half the carpet's thickness, which rests its underside on the stone. The
        // last stretch ends at z = -1.4, just short of the table edge at -1.3.
        Run(-2.95f, Front - 0.8f, 0.02f);
        Run(Front - 0.8f, Front - 0.5f, (Top * 0.34f) + 0.015f);
        Run(Front - 0.5f, Front, (Top * 0.66f) + 0.015f);
        Run(Front, LoungeZ - 0.55f, Top + 0.02f);
        // Upright strips cover the faces between the lower and upper step and between the upper
        // step and the platform, joining the flat stretches. They stand 0.01 in front of the stone
        // so that it does not hide them.
        b.AddBox(new Vector3(0f, (Top * 0.5f) + 0.01f, Front - 0.51f), new Vector3(CarpetWidth, Top * 0.34f, 0.02f), HouseKit.Velvet);
        b.AddBox(new Vector3(0f, (Top * 0.83f) + 0.01f, Front - 0.01f), new Vector3(CarpetWidth, Top * 0.34f, 0.02f), HouseKit.Velvet);
        return b.Build("lounge carpet");
    }

    // Four brick pillars with stone bases and gold caps, the front pair lower, and a brick screen at the back.
    private static Mesh PillarsMesh()
    {
        var b = new MeshBuilder();
        for (int x = -1; x <= 1; x += 2)
        {
            for (int z = 0; z < 2; z++)
            {
                var at = new Vector3(x * PillarX, Top, z == 0 ? PillarFrontZ : PillarBackZ);
                // Top is subtracted because the pillar stands on the platform: 2.25 for the front
                // pair and 2.75 for the back pair.
                float height = (z == 0 ? PillarFrontTop : PillarTop) - Top;
                b.AddBox(at + new Vector3(0f, 0.12f, 0f), new Vector3(0.56f, 0.24f, 0.56f), Palette.Stone, 0.03f);
                b.AddBox(at + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.4f, height, 0.4f), Palette.BrickRed, 0.02f);
                // Seven joints divide the pillar into eighths. Starting at 1 leaves out the one at
                // the foot, and even on the shorter pillars the first, at about 0.28, clears the
                // stone base, which is 0.24 high.
                for (int i = 1; i < 8; i++)
                {
                    b.AddBox(at + new Vector3(0f, i * height / 8f, 0f), new Vector3(0.42f, 0.03f, 0.42f), Color.Lerp(Palette.BrickRed, Palette.Mortar, 0.5f));
                }

                b.AddBox(at + new Vector3(0f, height - 0.06f, 0f), new Vector3(0.52f, 0.12f, 0.52f), Palette.Gold, 0.02f);
            }
        }

        // The screen is 4.8 wide, exactly the space between the inner faces of the back pillars at
        // x = 2.4 either side.
        b.AddBox(new Vector3(0f, Top + 0.7f, PillarBackZ + 0.05f), new Vector3((PillarX * 2f) - 0.4f, 1.4f, 0.25f), Palette.BrickRed, 0.03f);
        b.AddBox(new Vector3(0f, Top + 1.43f, PillarBackZ + 0.05f), new Vector3((PillarX * 2f) - 0.3f, 0.08f, 0.32f), Palette.Gold, 0.02f);
        for (int i = -2; i <= 2; i++)
        {
            // Five-sided cylinders turned to face the front appear as pentagons, set 0.005 into
            // the screen so that no gap shows behind them.
            b.AddCylinder(new Vector3(i * 0.95f, Top + 0.8f, PillarBackZ - 0.09f), 0.22f, 0.04f, Palette.Gold, 5, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)));
        }

        return b.Build("lounge pillars");
    }

    // A striped awning sloping down to the front pillars, with a scalloped valance and gold finials.
    private static Mesh CanopyMesh()
    {
        var b = new MeshBuilder();
        const float overhang = 0.35f;
        float run = PillarBackZ - PillarFrontZ;
        float rise = PillarTop - PillarFrontTop;
        // A rise of 0.5 over a run of 1.7 gives about 16.4 degrees. The length is the slope
        // between the pillars, about 1.77, plus the overhang at both ends.
        float pitch = MathF.Atan2(rise, run) * Mathf.Rad2Deg;
        float length = MathF.Sqrt((run * run) + (rise * rise)) + (overhang * 2f);
        // Midway between the front and back pillar tops, raised by 0.08 so the cloth, 0.1 thick,
        // lies over them.
        var middle = new Vector3(0f, ((PillarTop + PillarFrontTop) * 0.5f) + 0.08f, (PillarBackZ + PillarFrontZ) * 0.5f);
        Quaternion tilt = QuaternionUtil.Euler(new Vector3(-pitch, 0f, 0f));
        const int stripes = 9;
        float width = (PillarX * 2f) + 0.7f;
        for (int i = 0; i < stripes; i++)
        {
            float x = -width * 0.5f + ((i + 0.5f) * width / stripes);
            // The stripes tilt about the x axis and are offset only along it, so they stay in one
            // plane. The extra 0.005 of width closes the seams, and the odd number of stripes puts
            // velvet on both outer edges.
            b.AddBox(middle + new Vector3(x, 0f, 0f), new Vector3((width / stripes) + 0.005f, 0.1f, length), i % 2 == 0 ? HouseKit.Velvet : Cream, 0.02f, tilt);
        }

        float frontZ = PillarFrontZ - overhang;
        // Continues the slope past the front pillars: 2.68 less about 0.10 gives 2.58, the height
        // where the valance and its gold bar hang.
        float frontY = PillarFrontTop + 0.08f - (rise / run * overhang);
        for (int i = 0; i < stripes * 2; i++)
        {
            float x = -width * 0.5f + ((i + 0.5f) * width / (stripes * 2));
            // Two scallops hang from each stripe. The integer division turns i back into the
            // stripe number, so scallops 2 and 3 take the cream of stripe 1.
            Color c = (i / 2) % 2 == 0 ? HouseKit.Velvet : Cream;
            b.AddBox(new Vector3(x, frontY - 0.16f, frontZ), new Vector3((width / (stripes * 2)) - 0.02f, 0.28f, 0.04f), c, 0.03f);
        }

        b.AddBox(new Vector3(0f, frontY - 0.01f, frontZ), new Vector3(width + 0.04f, 0.06f, 0.08f), Palette.Gold, 0.01f);
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddSphere(new Vector3(s * PillarX, PillarTop + 0.28f, PillarBackZ), 0.12f, Palette.Gold, 8, 5);
        }

        return b.Build("lounge canopy");
    }

    // Two velvet sofas facing each other across a round table with a gold ice bucket.
    private static Mesh SofasMesh()
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            var at = new Vector3(s * 1.35f, Top, LoungeZ);
            // A quarter turn either way makes local negative z, the seat front, point at the table
            // on both sides.
            Quaternion turn = QuaternionUtil.Euler(new Vector3(0f, s * 90f, 0f));
            // Takes a point in the sofa's own axes, turns it and moves it into place. It moves
            // only the centre of a box, so the same turn is also passed to AddBox to rotate the
            // box itself.
            Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), turn);
            b.AddBox(P(0f, 0.22f, 0f), new Vector3(1.5f, 0.3f, 0.7f), HouseKit.Velvet, 0.06f, turn);
            b.AddBox(P(0f, 0.55f, 0.28f), new Vector3(1.5f, 0.5f, 0.2f), HouseKit.Velvet, 0.06f, turn);
            b.AddBox(P(-0.7f, 0.42f, 0f), new Vector3(0.16f, 0.3f, 0.7f), Color.Lerp(HouseKit.Velvet, Palette.Eye, 0.2f), 0.05f, turn);
            b.AddBox(P(0.7f, 0.42f, 0f), new Vector3(0.16f, 0.3f, 0.7f), Color.Lerp(HouseKit.Velvet, Palette.Eye, 0.2f), 0.05f, turn);
            b.AddBox(P(-0.35f, 0.42f, -0.02f), new Vector3(0.62f, 0.1f, 0.56f), Color.Lerp(HouseKit.Velvet, Palette.White, 0.12f), 0.04f, turn);
            b.AddBox(P(0.35f, 0.42f, -0.02f), new Vector3(0.62f, 0.1f, 0.56f), Color.Lerp(HouseKit.Velvet, Palette.White, 0.12f), 0.04f, turn);
            // The gold cushion lies off centre, and because the sofas turn opposite ways the two
            // cushions end up diagonally across from each other.
            b.AddBox(P(0.45f, 0.62f, 0.12f), new Vector3(0.3f, 0.3f, 0.1f), Palette.Gold, 0.04f, turn);
            b.AddBox(P(0f, 0.04f, 0f), new Vector3(1.4f, 0.08f, 0.6f), Palette.Gold, 0.01f, turn);
        }

        b.AddCylinder(new Vector3(0f, Top + 0.2f, LoungeZ), 0.08f, 0.4f, Palette.Gold, 8);
        b.AddCylinder(new Vector3(0f, Top + 0.42f, LoungeZ), 0.45f, 0.05f, Palette.FenceWhite, 16);
        // The bucket stands on the table top at about Top + 0.44, and the bottle starts inside it
        // and rises past its rim at Top + 0.64.
        b.AddCylinder(new Vector3(0f, Top + 0.54f, LoungeZ), 0.12f, 0.2f, Palette.Gold, 10);
        b.AddCylinder(new Vector3(0.04f, Top + 0.7f, LoungeZ - 0.02f), 0.04f, 0.25f, Palette.Leaf, 6);
        b.AddSphere(new Vector3(-0.22f, Top + 0.5f, LoungeZ + 0.1f), 0.06f, Palette.Awning, 6, 4);
        return b.Build("lounge sofas");
    }

    // Gold posts on round stone feet, with sagging velvet ropes along the carpet and the platform's front.
    private static Mesh RopesMesh()
    {
        var b = new MeshBuilder();
        // Places the inner posts 0.35 outside the carpet edge, at x = 0.9 either side.
        float side = (CarpetWidth * 0.5f) + 0.35f;
        // The posts run from the front along the carpet, then turn outward past the pillars. Left
        // and right are separate chains because Chain ties every post to the one before it, and a
        // single list would hang a rope across the carpet.
        Vector3[] left = [new(-side, 0f, -2.75f), new(-side, 0f, RopeZ), new(-1.9f, 0f, RopeZ), new(-PillarX - 0.3f, 0f, RopeZ)];
        Chain(b, left);
        Vector3[] right = [new(side, 0f, -2.75f), new(side, 0f, RopeZ), new(1.9f, 0f, RopeZ), new(PillarX + 0.3f, 0f, RopeZ)];
        Chain(b, right);
        return b.Build("lounge ropes");
    }

    /// <summary>
    /// Sets a post at each point and a rope from each one back to its predecessor, so the order of
    /// the array decides where the ropes go. A single point gives a post without a rope, and an
    /// empty array adds nothing.
    /// </summary>
    private static void Chain(MeshBuilder b, Vector3[] posts)
    {
        const float hook = 0.85f;
        const float sag = 0.18f;
        for (int i = 0; i < posts.Length; i++)
        {
            Vector3 p = posts[i];
            b.AddCylinder(p + new Vector3(0f, 0.04f, 0f), 0.17f, 0.08f, Palette.StoneEdge, 12);
            b.AddCylinder(p + new Vector3(0f, 0.45f, 0f), 0.04f, 0.8f, Palette.Gold, 8);
            b.AddSphere(p + new Vector3(0f, 0.9f, 0f), 0.08f, Palette.Gold, 8, 5);
            // The first post has no predecessor to tie a rope to.
            if (i == 0)
            {
                continue;
            }

            // Four straight pieces along a shallow curve from post to post.
            Vector3 a = posts[i - 1] + new Vector3(0f, hook, 0f);
            Vector3 c = p + new Vector3(0f, hook, 0f);
            const int pieces = 4;
            for (int k = 0; k < pieces; k++)
            {
                // The cast matters: dividing two integers here would give 0 for every piece.
                float t0 = k / (float)pieces;
                float t1 = (k + 1) / (float)pieces;
                // The factor 4t(1 - t) is 0 at both posts and 1 halfway, so the rope meets the
                // hooks and hangs lowest in the middle, by the full 0.18. At t = 0.25 the drop is
                // 0.135.
                Vector3 q0 = Vector3.Lerp(a, c, t0) - new Vector3(0f, sag * 4f * t0 * (1f - t0), 0f);
                Vector3 q1 = Vector3.Lerp(a, c, t1) - new Vector3(0f, sag * 4f * t1 * (1f - t1), 0f);
                Vector3 d = q1 - q0;
                float length = d.Length();
                // Yaw turns the box's long z axis toward the next point, and pitch tips it up or
                // down. On the span beside the carpet the first piece goes 0.1375 forward and
                // 0.135 down, which gives a yaw of 0 and a pitch of about 44.5 degrees.
                float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
                float pitch = -MathF.Asin(d.Y / length) * Mathf.Rad2Deg;
                // The extra 0.02 of length makes neighbouring pieces overlap, which hides the
                // breaks at the bends.
                b.AddBox((q0 + q1) * 0.5f, new Vector3(0.05f, 0.05f, length + 0.02f), HouseKit.Velvet, 0f, QuaternionUtil.Euler(new Vector3(pitch, yaw, 0f)));
            }
        }
    }
}
