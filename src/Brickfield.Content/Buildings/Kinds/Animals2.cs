/*
 * Describes the rabbit stable in the same shape as the coop, so that either can stand on one plot.
 * Definition lists the items with their reveal heights and links and has their meshes built on the
 * spot, once per call. The base and paddock are modelled in the building's frame, the barn and its
 * roof around BarnAt, and the hay rack around HayAt. Slope, Rails and Rabbit add repeated shapes
 * to a builder owned by the calling mesh method. Dress lays the ground patches once the building's
 * root exists.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// The rabbit stable, the other animal building of a plot (the first is <see cref="Animals1"/>, on the same
/// ground with as many items and parts): a low red barn along the back with a railed paddock in front.
/// The stone base first, then the barn and the paddock; the barn roof and the hay rack once the barn stands.
/// </summary>
public static class Animals2
{
    /// <summary>
    /// Use these constants for lookups rather than typed words: the text of HayRack, for one,
    /// contains a space and a small r.
    /// </summary>
    public const string Base = "Base";
    public const string Barn = "Barn";
    public const string Paddock = "Paddock";
    public const string Roof = "Roof";
    public const string HayRack = "Hay rack";

    /// <summary>
    /// Same numbers in the same order as the coop's items, from ground work to last extra.
    /// </summary>
    private const int BaseParts = 20;
    private const int BarnParts = 35;
    private const int PaddockParts = 30;
    private const int RoofParts = 25;
    private const int HayRackParts = 15;

    /// <summary>
    /// Read from the coop so that the two cannot drift apart. The layout has to fit 5.6 by 4.6: the
    /// paddock's front line at z -2.1 leaves 0.2 to the edge.
    /// </summary>
    public static readonly Vector2 Footprint = Animals1.Footprint;

    /// <summary>
    /// With the half sizes below, the walls cover x -2.4 to 0.6 and z 0.45 to 2.05, just behind the
    /// paddock's back rails at 0.4.
    /// </summary>
    private static readonly Vector3 BarnAt = new(-0.9f, 0f, 1.25f);
    private static readonly Vector3 HayAt = new(1.75f, 0f, 1.45f);
    private const float PlinthTop = 0.14f;
    private const float WallTop = 1.2f;
    private const float BarnHalfX = 1.5f;
    private const float BarnHalfZ = 0.8f;
    /// <summary>
    /// Distance from the ridge line at which the roof changes pitch. From 0.8 in to 0.45 it climbs
    /// 0.4, and from there to the middle only 0.3, so the outer part is the steeper one.
    /// </summary>
    private const float Knee = 0.45f;
    private const float KneeY = WallTop + 0.4f;
    private const float RidgeY = KneeY + 0.3f;

    // The paddock's rails: across the front half of the plot, open towards the barn.
    private const float PaddockHalfX = 2.6f;
    /// <summary>
    /// The front lies towards -z, so this must stay greater than PaddockFront: Dress uses their
    /// difference, 2.5, as the lawn's depth.
    /// </summary>
    private const float PaddockBack = 0.4f;
    private const float PaddockFront = -2.1f;
    private const float RailTop = 0.62f;

    private static readonly Color BarnRed = Color.FromHex("#B8423A");
    private static readonly Color Shingle = Color.FromHex("#4A4F57");
    private static readonly Color Straw = Color.FromHex("#E8C867");
    private static readonly Color RabbitGrey = Color.FromHex("#9C9A98");
    private static readonly Color Carrot = Color.FromHex("#F08A2C");
    private static readonly Color Pink = Color.FromHex("#F2A7A7");

    /// <summary>
    /// The reveal ranges follow the geometry closely: the paddock's post caps end at 0.675 and its
    /// range at 0.68, so raising RailTop moves both, but a taller cap needs a new margin. The
    /// roof's range starts at 1.05, below the WallTop line, because its eaves hang lower than the
    /// walls' top.
    /// </summary>
    public static BuildingDefinition Definition() => new("Rabbit stable", BuildingsType.Animals2,
    [
        new(Base, PartType.Block, BaseParts, Vector3.Zero, -0.01f, 0.4f, BaseMesh()) { LabelOffset = new Vector3(0f, 0f, -1.2f), LabelHeight = 1.4f, Highlight = 4.4f },
        new(Barn, PartType.Plank, BarnParts, BarnAt, PlinthTop - 0.01f, WallTop + 0.02f, BarnMesh()) { Size = new Vector3(BarnHalfX * 2f, WallTop, BarnHalfZ * 2f), LabelHeight = 2.2f, Highlight = 3.2f },
        new(Paddock, PartType.Plank, PaddockParts, Vector3.Zero, -0.01f, RailTop + 0.06f, PaddockMesh()) { LabelOffset = new Vector3(0.8f, 0f, -0.9f), LabelHeight = 1.6f, Highlight = 3.6f },
        new(Roof, PartType.Plank, RoofParts, BarnAt, WallTop - 0.15f, RidgeY + 0.1f, RoofMesh()) { LabelHeight = 3f, Highlight = 3.2f },
        new(HayRack, PartType.Plank, HayRackParts, HayAt, -0.01f, 1.2f, HayRackMesh()) { LabelHeight = 2f, Highlight = 2.2f },
    ])
    {
        // The paddock hangs on the base alone and can be done at any time after it, so it is
        // listed in FinishedBy beside the two items the barn opens.
        Links = [(Base, [Barn, Paddock]), (Barn, [Roof, HayRack])],
        FinishedBy = [Roof, HayRack, Paddock],
        HighlightSize = 3.4f,
    };

    /// <summary>A lawn inside the paddock and trodden earth along the barn.</summary>
    public static void Dress(BuiltBuilding building)
    {
        Transform root = building.Root.Transform;
        // Centre (-0.85) and depth come from the rail constants, so the lawn follows the fence
        // when it is moved.
        Props.Patch(root, "Paddock lawn", new Vector3(0f, 0f, (PaddockBack + PaddockFront) * 0.5f),
            new Vector2(PaddockHalfX * 2f, PaddockBack - PaddockFront), Palette.GrassLight);
        // Covers z 0.35 to 2.25 and so overlaps the lawn, which ends at 0.4; no bare strip is left
        // between them.
        Props.Patch(root, "Barn yard", new Vector3(0f, 0f, 1.3f), new Vector2(Footprint.X - 0.2f, 1.9f), Color.Lerp(Palette.Sand, Palette.Grain, 0.2f));
    }

    // The barn's stone plinth, a stone water trough and three stepping stones to the paddock.
    private static Mesh BaseMesh()
    {
        var b = new MeshBuilder()
            .AddBox(BarnAt + new Vector3(0f, PlinthTop * 0.5f, 0f), new Vector3((BarnHalfX * 2f) + 0.2f, PlinthTop, (BarnHalfZ * 2f) + 0.2f), Palette.Stone, 0.04f);
        var trough = new Vector3(1.6f, 0f, -0.2f);
        b.AddBox(trough + new Vector3(0f, 0.17f, 0f), new Vector3(1f, 0.34f, 0.45f), Palette.StoneEdge, 0.05f);
        b.AddBox(trough + new Vector3(0f, 0.33f, 0f), new Vector3(0.84f, 0.02f, 0.3f), Palette.Water);
        for (int i = 0; i < 3; i++)
        {
            // The stones lie at z 0.1, -0.5 and -1.1 with radii 0.22, 0.20 and 0.18, leading from
            // the gap in the back rails into the paddock.
            var at = new Vector3(-1.2f + (i * 0.15f), 0.03f, 0.1f - (i * 0.6f));
            b.AddCylinder(at, 0.22f - (i * 0.02f), 0.06f, Color.Lerp(Palette.Stone, Palette.StoneEdge, i * 0.4f), 10);
        }

        return b.Build("stable base");
    }

    // Red upright boards with white corners, two half doors with white braces in front, a small hatch each side.
    private static Mesh BarnMesh()
    {
        var b = new MeshBuilder();
        // The walls stand on the plinth, not on the ground: 1.06 high, with their middle at 0.67.
        const float height = WallTop - PlinthTop;
        const float mid = PlinthTop + (height * 0.5f);
        int boards = 10;
        float step = BarnHalfX * 2f / boards;
        for (int i = 0; i < boards; i++)
        {
            // Ten boards of 0.3 have their centres at -1.35 to 1.35. The 0.02 taken off each width
            // below leaves a seam between neighbours.
            float x = -BarnHalfX + ((i + 0.5f) * step);
            Color c = i % 2 == 0 ? BarnRed : Color.Lerp(BarnRed, Palette.DarkWood, 0.15f);
            b.AddBox(new Vector3(x, mid, -BarnHalfZ + 0.05f), new Vector3(step - 0.02f, height, 0.1f), c, 0.015f);
            b.AddBox(new Vector3(x, mid, BarnHalfZ - 0.05f), new Vector3(step - 0.02f, height, 0.1f), c, 0.015f);
        }

        // s picks an end wall and, because the front is symmetrical, also one of the two doors; f
        // picks the front or rear corner.
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(s * (BarnHalfX - 0.05f), mid, 0f), new Vector3(0.1f, height, BarnHalfZ * 2f), BarnRed, 0.015f);
            for (int f = -1; f <= 1; f += 2)
            {
                b.AddBox(new Vector3(s * BarnHalfX, mid, f * BarnHalfZ), new Vector3(0.12f, height, 0.12f), Palette.FenceWhite, 0.02f);
            }

            // A half door with an X of white boards.
            var door = new Vector3(s * 0.65f, PlinthTop + 0.4f, -BarnHalfZ - 0.03f);
            // The door's middle is 0.4 above the plinth and it is 0.8 high, so its foot rests on
            // PlinthTop.
            b.AddBox(door, new Vector3(0.62f, 0.8f, 0.05f), Color.Lerp(BarnRed, Palette.Eye, 0.1f), 0.02f);
            b.AddBox(door + new Vector3(0f, 0f, -0.03f), new Vector3(0.68f, 0.07f, 0.04f), Palette.FenceWhite, 0.01f);
            b.AddBox(door + new Vector3(0f, 0.38f, -0.03f), new Vector3(0.68f, 0.07f, 0.04f), Palette.FenceWhite, 0.01f);
            b.AddBox(door + new Vector3(0f, -0.38f, -0.03f), new Vector3(0.68f, 0.07f, 0.04f), Palette.FenceWhite, 0.01f);
            // At 50 degrees a length of 0.9 covers about 0.58 across and 0.69 in height, so both
            // braces stay within the 0.62 by 0.8 door.
            b.AddBox(door + new Vector3(0f, 0f, -0.035f), new Vector3(0.9f, 0.06f, 0.03f), Palette.FenceWhite, 0.01f, QuaternionUtil.Euler(new Vector3(0f, 0f, 50f)));
            b.AddBox(door + new Vector3(0f, 0f, -0.035f), new Vector3(0.9f, 0.06f, 0.03f), Palette.FenceWhite, 0.01f, QuaternionUtil.Euler(new Vector3(0f, 0f, -50f)));

            // A hatch in each end wall.
            b.AddBox(new Vector3(s * (BarnHalfX + 0.01f), PlinthTop + 0.7f, 0f), new Vector3(0.04f, 0.34f, 0.44f), Palette.FenceWhite, 0.01f);
            // Lies 0.01 further out than the white board and is 0.08 smaller each way, which
            // leaves a 0.04 frame visible around it.
            b.AddBox(new Vector3(s * (BarnHalfX + 0.02f), PlinthTop + 0.7f, 0f), new Vector3(0.04f, 0.26f, 0.36f), Palette.Eye);
        }

        b.AddBox(new Vector3(0f, WallTop - 0.04f, -BarnHalfZ - 0.02f), new Vector3(BarnHalfX * 2f, 0.08f, 0.05f), Palette.FenceWhite, 0.01f);
        return b.Build("stable barn");
    }

    // A gambrel roof, ridge along x: red gable infill, steep lower and shallow upper slopes of dark shingle.
    private static Mesh RoofMesh()
    {
        // The infill takes the extra 0.1 off again to end flush with the 3.0 long walls, while the
        // shingle panels add another 0.1 and so stand out 0.1 at each end.
        const float length = (BarnHalfX * 2f) + 0.1f;
        // A prism's length runs along its own z; this turn lays it along x. Its sizes are
        // therefore given as span, rise, length.
        Quaternion alongX = QuaternionUtil.Euler(new Vector3(0f, 90f, 0f));
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, (WallTop + KneeY) * 0.5f, 0f), new Vector3(length - 0.1f, KneeY - WallTop, Knee * 2f), BarnRed, 0.01f)
            .AddRoofPrism(new Vector3(0f, (KneeY + RidgeY) * 0.5f, 0f), new Vector3(Knee * 2f, RidgeY - KneeY, length - 0.1f), BarnRed, alongX);
        // For s = 1 the side prism spans z 0.1 to 0.8 with its top over 0.45, the knee.
        for (int s = -1; s <= 1; s += 2)
        {
            // Its outer slope runs from the wall's top to the knee; the inner half hides in the box.
            b.AddRoofPrism(new Vector3(0f, (WallTop + KneeY) * 0.5f, s * Knee), new Vector3((BarnHalfZ - Knee) * 2f, KneeY - WallTop, length - 0.1f), BarnRed, alongX);

            // Shingle panels laid on the slopes, a little proud and over the eaves.
            Slope(b, new Vector3(0f, WallTop - 0.06f, s * (BarnHalfZ + 0.16f)), new Vector3(0f, KneeY, s * Knee), length + 0.1f);
            // Starts slightly lower and further out than the point where the lower panel ends, so
            // the two overlap; the white strip after it covers the joint.
            Slope(b, new Vector3(0f, KneeY - 0.01f, s * (Knee + 0.02f)), new Vector3(0f, RidgeY, 0f), length + 0.1f);
            b.AddBox(new Vector3(0f, KneeY + 0.03f, s * (Knee + 0.03f)), new Vector3(length + 0.14f, 0.07f, 0.09f), Palette.FenceWhite, 0.02f);
            b.AddBox(new Vector3(0f, WallTop - 0.08f, s * (BarnHalfZ + 0.17f)), new Vector3(length + 0.14f, 0.06f, 0.07f), Palette.FenceWhite, 0.02f);
        }

        b.AddBox(new Vector3(0f, RidgeY + 0.03f, 0f), new Vector3(length + 0.14f, 0.07f, 0.12f), Palette.FenceWhite, 0.02f);
        return b.Build("stable roof");
    }

    /// <summary>
    /// Lays one shingle panel, long in x, from its lower edge to its upper edge. The points must
    /// share their x and differ in z, because the width comes from the line between them and the
    /// direction of the tilt from the sign of the z step.
    /// </summary>
    private static void Slope(MeshBuilder b, Vector3 from, Vector3 to, float length)
    {
        Vector3 d = to - from;
        float width = d.Length();
        // On the lower panel at s = 1 the line rises 0.46 while z falls 0.51: 42 degrees, made
        // negative by the sign. The next line negates it again, and a turn of +42 about x makes
        // the panel climb towards -z. At s = -1 all of this is mirrored.
        float pitch = MathF.Atan2(d.Y, MathF.Abs(d.Z)) * Mathf.Rad2Deg * MathF.Sign(d.Z);
        Quaternion tilt = QuaternionUtil.Euler(new Vector3(-pitch, 0f, 0f));
        b.AddBox((from + to) * 0.5f, new Vector3(length, 0.06f, width + 0.02f), Shingle, 0.01f, tilt);
        // The panel's own upward direction, so the strips are raised square to the slope. At 0.035
        // a 0.02 thick strip stands 0.015 proud of the 0.06 thick panel.
        Vector3 up = Vector3.Transform(Vector3.UnitY, tilt) * 0.035f;
        for (int i = 1; i < 3; i++)
        {
            b.AddBox(Vector3.Lerp(from, to, i / 3f) + up, new Vector3(length, 0.02f, 0.04f), Color.Lerp(Shingle, Palette.White, 0.18f), 0f, tilt);
        }
    }

    // White posts and two rails around the paddock, a gap towards the barn, the rabbits and their carrots.
    private static Mesh PaddockMesh()
    {
        var b = new MeshBuilder();
        Rails(b, new Vector3(-PaddockHalfX, 0f, PaddockFront), new Vector3(PaddockHalfX, 0f, PaddockFront));
        Rails(b, new Vector3(-PaddockHalfX, 0f, PaddockFront), new Vector3(-PaddockHalfX, 0f, PaddockBack));
        Rails(b, new Vector3(PaddockHalfX, 0f, PaddockFront), new Vector3(PaddockHalfX, 0f, PaddockBack));
        // The back is fenced in two runs that stop at x -1.6 and -0.6; the 1 wide gap between them
        // is the way to the barn.
        Rails(b, new Vector3(-PaddockHalfX, 0f, PaddockBack), new Vector3(-1.6f, 0f, PaddockBack));
        Rails(b, new Vector3(-0.6f, 0f, PaddockBack), new Vector3(PaddockHalfX, 0f, PaddockBack));

        Rabbit(b, new Vector3(-1.9f, 0f, -1.3f), 15f, Palette.White);
        Rabbit(b, new Vector3(0.4f, 0f, -1.4f), -40f, RabbitGrey);
        Rabbit(b, new Vector3(0.9f, 0f, -0.5f), 120f, Color.Lerp(Palette.Wood, Palette.White, 0.45f));
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(-0.2f + (i * 0.16f), 0.05f, -0.8f + (i * 0.07f));
            // The first angle lays the cone on its side; the second turns the three carrots by 0,
            // 30 and 60 degrees.
            b.AddCone(at, 0.04f, 0.22f, Carrot, 6, QuaternionUtil.Euler(new Vector3(90f, i * 30f, 0f)));
            b.AddBox(at + new Vector3(0f, 0f, -0.13f), new Vector3(0.05f, 0.03f, 0.08f), Palette.LeafLight);
        }

        return b.Build("stable paddock");
    }

    /// <summary>
    /// Fences a straight line between two ground points with a post at each end, so runs that share
    /// a corner meet there without a gap.
    /// </summary>
    private static void Rails(MeshBuilder b, Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        // Atan2 gets x before z because the rails are modelled along z: a run along x gives 90
        // degrees, one along z gives 0.
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        Quaternion turn = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        // Picks the span count nearest to 0.9 per span: the 5.2 front gets 6 spans and 7 posts, a
        // 2.5 side gets 3. The minimum of one keeps a very short run from dividing by zero in the
        // loop.
        int spans = Math.Max(1, (int)MathF.Round(length / 0.9f));
        for (int i = 0; i <= spans; i++)
        {
            // Without the cast the division would be whole-numbered and put each post but the last
            // at the start.
            Vector3 at = Vector3.Lerp(from, to, i / (float)spans);
            b.AddBox(at + new Vector3(0f, RailTop * 0.5f, 0f), new Vector3(0.1f, RailTop, 0.1f), Palette.FenceWhite, 0.02f);
            b.AddBox(at + new Vector3(0f, RailTop + 0.03f, 0f), new Vector3(0.13f, 0.05f, 0.13f), Palette.FenceWhite, 0.02f);
        }

        Vector3 middle = (from + to) * 0.5f;
        // One box spans the whole run, so the rail heights, 0.54 here and about 0.28 below, do not
        // depend on the posts.
        b.AddBox(middle + new Vector3(0f, RailTop - 0.08f, 0f), new Vector3(0.05f, 0.07f, length), Palette.FenceWhite, 0.01f, turn);
        b.AddBox(middle + new Vector3(0f, RailTop * 0.45f, 0f), new Vector3(0.05f, 0.07f, length), Palette.FenceWhite, 0.01f, turn);
    }

    // A sitting rabbit facing -z before its turn: body, head, long ears, white tail.
    private static void Rabbit(MeshBuilder b, Vector3 at, float yaw, Color fur)
    {
        Quaternion turn = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        // Rotates before it moves, so the offsets below can be read with the rabbit at the origin,
        // nose at -z and tail at +z.
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), turn);
        // The centre is as high as the radius, so the body just touches the ground.
        b.AddSphere(P(0f, 0.16f, 0.04f), 0.16f, fur, 10, 6);
        b.AddSphere(P(0f, 0.32f, -0.1f), 0.1f, fur, 8, 6);
        b.AddSphere(P(0f, 0.16f, 0.2f), 0.06f, Palette.White, 6, 4);
        b.AddSphere(P(0f, 0.31f, -0.2f), 0.025f, Pink, 6, 4);
        for (int e = -1; e <= 1; e += 2)
        {
            b.AddBox(P(e * 0.04f, 0.47f, -0.08f), new Vector3(0.05f, 0.2f, 0.03f), fur, 0.01f, turn * QuaternionUtil.Euler(new Vector3(-12f, 0f, e * 12f)));
            // Takes the same rotation as the ear and sits 0.015 nearer the nose, so the pink lies
            // on the ear's front face.
            b.AddBox(P(e * 0.04f, 0.47f, -0.095f), new Vector3(0.025f, 0.15f, 0.01f), Pink, 0f, turn * QuaternionUtil.Euler(new Vector3(-12f, 0f, e * 12f)));
            b.AddSphere(P(e * 0.05f, 0.34f, -0.18f), 0.015f, Palette.Eye, 6, 4);
        }
    }

    // A slatted wooden rack against the barn's end, full of hay, with two bales beside it.
    private static Mesh HayRackMesh()
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(s * 0.45f, 0.55f, 0f), new Vector3(0.08f, 1.1f, 0.08f), Palette.DarkWood, 0.02f);
        }

        b.AddBox(new Vector3(0f, 1.05f, 0f), new Vector3(1f, 0.08f, 0.5f), Palette.Wood, 0.02f);
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 0.08f, 0.1f), Palette.Wood, 0.02f);
        // The hay fills 0.65 to 0.99, between the lower rail, which ends at 0.54, and the upper
        // one, which starts at 1.01.
        b.AddBox(new Vector3(0f, 0.82f, 0f), new Vector3(0.86f, 0.34f, 0.4f), Straw, 0.06f);
        for (int i = 0; i < 6; i++)
        {
            // Six slats from x -0.38 to 0.37. The tilt brings their tops forward to about z -0.30
            // and their feet back to -0.12, so the rack widens upwards.
            b.AddBox(new Vector3(-0.38f + (i * 0.15f), 0.78f, -0.21f), new Vector3(0.04f, 0.52f, 0.03f), Palette.Wood, 0.01f,
                QuaternionUtil.Euler(new Vector3(-20f, 0f, 0f)));
        }

        for (int i = 0; i < 2; i++)
        {
            var bale = new Vector3(-0.2f + (i * 0.55f), 0.18f, -0.55f - (i * 0.1f));
            b.AddBox(bale, new Vector3(0.5f, 0.34f, 0.34f), Straw, 0.04f, QuaternionUtil.Euler(new Vector3(0f, i * 18f, 0f)));
            // The band is 0.02 larger than the bale in height and depth, so it shows 0.01 on the
            // faces it wraps. It must share the bale's centre and turn, or it would cut through.
            b.AddBox(bale, new Vector3(0.06f, 0.36f, 0.36f), Color.Lerp(Straw, Palette.Grain, 0.5f), 0f, QuaternionUtil.Euler(new Vector3(0f, i * 18f, 0f)));
        }

        return b.Build("stable hay rack");
    }
}
