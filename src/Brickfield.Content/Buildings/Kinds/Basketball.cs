/*
 * Describes a basketball court as five buildable parts and draws each part's mesh from boxes,
 * beams, cylinders and spheres. Definition calls the five mesh methods and ties their results to
 * part names, counts, label positions and the order in which parts unlock; Dress separately lays
 * the paving under a finished building. The methods share no mutable state, only the constants for
 * court size, rim position and colours, so moving one of these shifts several meshes together. In
 * the building's frame y is up, +z runs to the back where the hoop stands, and x = 0 is the
 * court's centre line.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// A half court: a painted slab of blocks first, then the hoop's post and the players' bench; the backboard
/// and hoop once the post stands, the scoreboard once the bench does. The hoop stands at the back, facing
/// the front where the builder comes from. Everything is drawn in the building's frame.
/// </summary>
public static class Basketball
{
    /// <summary>
    /// These names are also the keys that Links and FinishedBy use to refer to parts, so both must
    /// go on using the constants rather than loose strings.
    /// </summary>
    public const string Court = "Court";
    public const string Post = "Post";
    public const string Hoop = "Hoop";
    public const string Bench = "Bench";
    public const string Scoreboard = "Scoreboard";

    public static readonly Vector2 Footprint = new(7f, 6f);

    /// <summary>
    /// The mesh methods do not read these counts. Changing one alters the part's entry in
    /// Definition but not the number of pieces drawn.
    /// </summary>
    private const int CourtCount = 12;
    private const int PostCount = 8;
    private const int HoopCount = 8;
    private const int BenchCount = 8;
    private const int ScoreboardCount = 6;

    /// <summary>
    /// Must match the top of the clay box in CourtMesh, whose centre at 0.08 plus half its 0.04
    /// height gives 0.1. The painted lines and the ball left on the court are placed from it.
    /// </summary>
    private const float CourtTop = 0.1f;
    private const float HalfWidth = 2.5f;
    private const float Baseline = 2.2f;
    private const float Front = -2.6f;
    private const float RimHeight = 1.95f;
    /// <summary>
    /// The rim's centre, 0.45 in front of the baseline. The three-point arc, the backboard and the
    /// post's arms are all measured from it, so they follow when it moves.
    /// </summary>
    private const float RimZ = 1.75f;

    private static readonly Color Clay = Color.FromHex("#D9774A");
    private static readonly Color Key = Color.FromHex("#3D6FC4");
    /// <summary>
    /// Also colours the net and the score tiles, just as Ball also colours the rim.
    /// </summary>
    private static readonly Color Line = Color.FromHex("#FFF9EE");
    private static readonly Color Ball = Color.FromHex("#F08A24");
    private static readonly Color BallSeam = Color.FromHex("#5A3014");
    private static readonly Color Board = Color.FromHex("#2F6B4F");

    /// <summary>
    /// Builds all five meshes anew on each call. The two heights given after each position bracket
    /// the part's mesh and need checking when its shape changes: the hoop passes 1.5 and 2.71,
    /// while its net ends near 1.545 and its backing tops out at 2.69.
    /// </summary>
    public static BuildingDefinition Definition() => new("Basketball court", BuildingsType.Basketball,
    [
        new(Court, PartType.Block, CourtCount, Vector3.Zero, -0.01f, CourtTop + 0.02f, CourtMesh()) { LabelOffset = new Vector3(0f, 0f, -1.4f), LabelHeight = 1.4f, Highlight = 5f },
        new(Post, PartType.Block, PostCount, Vector3.Zero, -0.01f, RimHeight + 0.62f, PostMesh()) { LabelOffset = new Vector3(0f, 0f, 1.2f), LabelHeight = 3.1f, Highlight = 5f },
        new(Hoop, PartType.Plank, HoopCount, Vector3.Zero, RimHeight - 0.45f, RimHeight + 0.76f, HoopMesh()) { LabelOffset = new Vector3(0f, 0f, 1.2f), LabelHeight = 3.3f, Highlight = 5f },
        new(Bench, PartType.Plank, BenchCount, Vector3.Zero, -0.01f, 0.95f, BenchMesh()) { LabelOffset = new Vector3(-2.4f, 0f, -0.4f), LabelHeight = 1.8f, Highlight = 5f },
        new(Scoreboard, PartType.Plank, ScoreboardCount, Vector3.Zero, -0.01f, 1.95f, ScoreboardMesh()) { LabelOffset = new Vector3(2.4f, 0f, 0.6f), LabelHeight = 2.7f, Highlight = 5f },
    ])
    {
        // Each pair names a part and those that wait for it. Hoop and Scoreboard end the two
        // branches that start at Court, so finishing both implies that the other three parts
        // stand.
        Links = [(Court, [Post, Bench]), (Post, [Hoop]), (Bench, [Scoreboard])],
        FinishedBy = [Hoop, Scoreboard],
        HighlightSize = 5f,
    };

    /// <summary>A strip of pale paving round the court, so its edge reads on any lawn.</summary>
    public static void Dress(BuiltBuilding building) =>
        Props.Patch(building.Root.Transform, "Court surround", new Vector3(0f, -0.03f, 0f), Footprint, Palette.PathStone);

    // A stone-edged slab painted clay, with a blue key and white lines of a half court.
    private static Mesh CourtMesh()
    {
        // Front is negative, so the court's middle is at z = -0.2 and its depth is 4.8.
        float mid = (Front + Baseline) * 0.5f;
        float depth = Baseline - Front;
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.04f, mid), new Vector3((2f * HalfWidth) + 0.5f, 0.08f, depth + 0.5f), Palette.StoneEdge, 0.03f)
            .AddBox(new Vector3(0f, 0.08f, mid), new Vector3(2f * HalfWidth, 0.04f, depth), Clay, 0.01f);
        const float top = CourtTop;
        const float keyHalf = 0.8f;
        const float keyFront = Baseline - 1.9f;
        b.AddBox(new Vector3(0f, top - 0.015f, (keyFront + Baseline) * 0.5f), new Vector3(2f * keyHalf, 0.01f, Baseline - keyFront), Key);

        // Boundary, key outline, free-throw circle, three-point arc and the front half circle.
        const float w = 0.07f;
        // Boundary strips are moved inwards by half their width so that their outer edges fall
        // exactly on the court's edge: the back one is centred at 2.165 and ends at 2.2.
        b.AddBox(new Vector3(0f, top, Baseline - (w * 0.5f)), new Vector3(2f * HalfWidth, 0.01f, w), Line);
        b.AddBox(new Vector3(0f, top, Front + (w * 0.5f)), new Vector3(2f * HalfWidth, 0.01f, w), Line);
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(s * (HalfWidth - (w * 0.5f)), top, mid), new Vector3(w, 0.01f, depth), Line);
            b.AddBox(new Vector3(s * keyHalf, top, (keyFront + Baseline) * 0.5f), new Vector3(w, 0.01f, Baseline - keyFront), Line);
        }

        b.AddBox(new Vector3(0f, top, keyFront), new Vector3(2f * keyHalf, 0.01f, w), Line);
        // Angles from 180 to 360 take the half with smaller z, so this circle and the three-point
        // arc bulge towards the front, away from the hoop.
        Arc(b, new Vector3(0f, top, keyFront), keyHalf, 180f, 360f, w);
        Arc(b, new Vector3(0f, top, RimZ), 2.05f, 180f, 360f, w);
        for (int s = -1; s <= 1; s += 2)
        {
            // The arc ends level with the rim at x = ±2.05. These straight pieces carry it the
            // remaining 0.45 back to the baseline.
            b.AddBox(new Vector3(s * 2.05f, top, (RimZ + Baseline) * 0.5f), new Vector3(w, 0.01f, Baseline - RimZ), Line);
        }

        // From 0 to 180 the half circle bulges towards +z, so it lies inside the court, from the
        // front line at -2.6 to -1.8.
        Arc(b, new Vector3(0f, top, Front), 0.8f, 0f, 180f, w);
        return b.Build("court");
    }

    // A painted line along a circle from one angle to another (degrees, 0 = +x, 90 = +z).
    private static void Arc(MeshBuilder b, Vector3 centre, float radius, float from, float to, float width)
    {
        // Sixteen straight boxes stand in for the curve. A half circle gives 11.25 degrees a step,
        // and at radius 2.05 a chord of about 0.402. The angle from must be less than to, or the
        // chord turns negative.
        const int steps = 16;
        float step = (to - from) / steps;
        float chord = 2f * radius * MathF.Sin(step * 0.5f * Mathf.Deg2Rad);
        for (int i = 0; i < steps; i++)
        {
            // The half step puts each box at the middle of its span, so the first and last boxes
            // stay within the requested angles.
            float a = (from + (step * (i + 0.5f))) * Mathf.Deg2Rad;
            var at = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            // The segment runs along the tangent: yaw so its local z lies along (-sin a, cos a).
            Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            // At the line's outer edge, neighbouring boxes of bare chord length would leave a
            // small wedge open, about 0.009 on the three-point arc. The extra 0.02 closes it.
            b.AddBox(at, new Vector3(width, 0.01f, chord + 0.02f), Line, 0f, yaw);
        }
    }

    // A stone plinth behind the baseline, a steel pole and an arm reaching over the court.
    private static Mesh PostMesh()
    {
        // The pole stands at z = 2.65, clear of the baseline. Both arms meet at RimZ + 0.42 =
        // 2.17, which is the rear face of the backing drawn in HoopMesh, so the two offsets must
        // change together.
        const float z = Baseline + 0.45f;
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 0.18f, z), new Vector3(0.6f, 0.36f, 0.6f), Palette.Stone, 0.05f)
            .AddBox(new Vector3(0f, 0.38f, z), new Vector3(0.66f, 0.06f, 0.66f), Palette.StoneEdge, 0.02f)
            .AddCylinder(new Vector3(0f, 0.4f + ((RimHeight + 0.1f) * 0.5f), z), 0.09f, RimHeight + 0.1f, Palette.MachineBlue, 10)
            .Beam(new Vector3(0f, RimHeight + 0.45f, z), new Vector3(0f, RimHeight + 0.2f, RimZ + 0.42f), 0.12f, Palette.MachineBlue)
            .Beam(new Vector3(0f, RimHeight - 0.1f, z), new Vector3(0f, RimHeight + 0.2f, RimZ + 0.42f), 0.08f, Palette.Steel)
            .AddSphere(new Vector3(0f, RimHeight + 0.5f, z), 0.11f, Palette.MachineBlue, 8, 5)
            .Build("hoop post");
    }

    // A white board of planks with a red target square, an orange rim and a white net.
    private static Mesh HoopMesh()
    {
        const float boardZ = RimZ + 0.36f;
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            // Planks 0.17 high at a spacing of 0.18 leave narrow gaps between them, where the dark
            // backing shows through.
            b.AddBox(new Vector3(0f, RimHeight + 0.06f + (i * 0.18f), boardZ), new Vector3(1.6f, 0.17f, 0.06f), i % 2 == 0 ? Palette.FenceWhite : Palette.White, 0.01f);
        }

        // The backing is larger than the planks, by 0.05 at each side and 0.055 at top and bottom,
        // and so forms a dark frame round them.
        b.AddBox(new Vector3(0f, RimHeight + 0.33f, boardZ + 0.04f), new Vector3(1.7f, 0.82f, 0.04f), Palette.DarkWood, 0.01f);
        Color red = Palette.MachineRed;
        // The target's strips sink 0.005 into the planks' front face and stand 0.015 proud of it,
        // which keeps the faces from coinciding.
        b.AddBox(new Vector3(0f, RimHeight + 0.42f, boardZ - 0.035f), new Vector3(0.5f, 0.05f, 0.02f), red);
        b.AddBox(new Vector3(0f, RimHeight + 0.1f, boardZ - 0.035f), new Vector3(0.5f, 0.05f, 0.02f), red);
        b.AddBox(new Vector3(-0.225f, RimHeight + 0.26f, boardZ - 0.035f), new Vector3(0.05f, 0.34f, 0.02f), red);
        b.AddBox(new Vector3(0.225f, RimHeight + 0.26f, boardZ - 0.035f), new Vector3(0.05f, 0.34f, 0.02f), red);

        const float rim = 0.24f;
        const int rimSteps = 12;
        var centre = new Vector3(0f, RimHeight, RimZ);
        // The bracket's centre and length are chosen so that its back end lands at z = 2.08, the
        // front face of the planks.
        b.AddBox(new Vector3(0f, RimHeight, (RimZ + boardZ) * 0.5f + 0.06f), new Vector3(0.08f, 0.04f, boardZ - RimZ - rim + 0.06f), Ball);
        for (int i = 0; i < rimSteps; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / rimSteps;
            var at = centre + new Vector3(MathF.Cos(a) * rim, 0f, MathF.Sin(a) * rim);
            b.AddBox(at, new Vector3(0.05f, 0.05f, (2f * rim * MathF.Sin(MathF.PI / rimSteps)) + 0.03f), Ball, 0f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a));
            // Every second rim segment carries a string, six in all, each leaning in to 0.6 of the
            // rim's radius as it drops 0.38.
            if (i % 2 == 0)
            {
                var foot = centre + new Vector3(MathF.Cos(a) * rim * 0.6f, -0.38f, MathF.Sin(a) * rim * 0.6f);
                b.Beam(at, foot, 0.025f, Line, 0f);
            }
        }

        // Closes the net's lower end. The disc spans 0.375 to 0.405 below the rim, so the string
        // ends at 0.38 lie inside its thickness.
        b.AddCylinder(centre + new Vector3(0f, -0.39f, 0f), rim * 0.62f, 0.03f, Line, 10);
        return b.Build("hoop");
    }

    // A slatted bench beside the court, balls under it and a towel on the seat, and a ball left on the court.
    private static Mesh BenchMesh()
    {
        var b = new MeshBuilder();
        // Gives x = -3.05, which leaves the seat's inner edge at -2.88, just outside the slab's
        // edge at -2.75.
        const float x = -HalfWidth - 0.55f;
        for (int i = 0; i < 3; i++)
        {
            b.AddBox(new Vector3(x - 0.12f + (i * 0.12f), 0.46f, -0.2f), new Vector3(0.1f, 0.06f, 2f), i == 1 ? Palette.Grain : Palette.Wood, 0.01f);
        }

        // The backrest is on the side away from the court, so anyone seated faces it.
        b.AddBox(new Vector3(x - 0.24f, 0.78f, -0.2f), new Vector3(0.06f, 0.28f, 2f), Palette.Wood, 0.01f);
        foreach (float z in new[] { -1.05f, -0.2f, 0.65f })
        {
            b.AddBox(new Vector3(x, 0.22f, z), new Vector3(0.34f, 0.44f, 0.08f), Palette.DarkWood, 0.01f);
            b.AddBox(new Vector3(x - 0.24f, 0.55f, z), new Vector3(0.06f, 0.6f, 0.08f), Palette.DarkWood, 0.01f);
        }

        b.AddBox(new Vector3(x, 0.5f, 0.25f), new Vector3(0.34f, 0.03f, 0.4f), Palette.MachineBlue, 0.01f);
        // The z values of this ball and the next fall between the bench supports at -1.05, -0.2
        // and 0.65.
        BallAt(b, new Vector3(x + 0.02f, 0.16f, -0.65f));
        BallAt(b, new Vector3(x + 0.02f, 0.16f, 0.2f));
        BallAt(b, new Vector3(x + 0.45f, 0.15f, -1.3f));

        // One left out on the court by the free-throw line.
        BallAt(b, new Vector3(0.7f, CourtTop + 0.15f, 0.1f));
        return b.Build("court bench");
    }

    /// <summary>
    /// The position is the ball's centre, so callers add the 0.15 radius to the height of the
    /// surface it rests on. The seam bars are 0.01 longer than the ball is wide, so their ends come
    /// through its skin.
    /// </summary>
    private static void BallAt(MeshBuilder b, Vector3 at)
    {
        const float r = 0.15f;
        b.AddSphere(at, r, Ball, 10, 7);
        b.AddBox(at, new Vector3((2f * r) + 0.01f, 0.02f, 0.02f), BallSeam);
        b.AddBox(at, new Vector3(0.02f, (2f * r) + 0.01f, 0.02f), BallSeam);
    }

    // A green board on two legs at the side, with two white score tiles and a little roof.
    private static Mesh ScoreboardMesh()
    {
        var b = new MeshBuilder();
        var at = new Vector3(HalfWidth + 0.3f, 0f, 1.3f);
        // Each piece uses this turn twice, once to swing its offset about the board's foot and
        // once to rotate the piece itself. Leaving out either would pull the board apart.
        Quaternion turn = QuaternionUtil.Euler(new Vector3(0f, -25f, 0f));
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(at + Vector3.Transform(new Vector3(s * 0.5f, 0.75f, 0f), turn), new Vector3(0.1f, 1.5f, 0.1f), Palette.DarkWood, 0.02f, turn);
        }

        b.AddBox(at + Vector3.Transform(new Vector3(0f, 1.45f, -0.02f), turn), new Vector3(1.3f, 0.7f, 0.08f), Board, 0.03f, turn);
        for (int s = -1; s <= 1; s += 2)
        {
            // The layers step towards local -z, the side that is read: the board's face is at
            // -0.06, the tiles reach -0.095 and the coloured bars -0.11, so each shows in front of
            // the last.
            b.AddBox(at + Vector3.Transform(new Vector3(s * 0.32f, 1.45f, -0.08f), turn), new Vector3(0.4f, 0.48f, 0.03f), Line, 0.02f, turn);
            b.AddBox(at + Vector3.Transform(new Vector3(s * 0.32f, 1.45f, -0.1f), turn), new Vector3(0.06f, 0.3f, 0.02f), s < 0 ? Palette.MachineRed : Palette.MachineBlue, 0f, turn);
        }

        b.AddBox(at + Vector3.Transform(new Vector3(0f, 1.45f, -0.08f), turn), new Vector3(0.06f, 0.06f, 0.03f), Line, 0f, turn);
        // The prism's long side is its z, so a further 90 degrees lays it along the board's width.
        // At 1.42 against 1.3 it overhangs by 0.06 at each end.
        b.AddRoofPrism(at + Vector3.Transform(new Vector3(0f, 1.9f, 0f), turn), new Vector3(0.3f, 0.2f, 1.42f), Palette.RoofRed, turn * QuaternionUtil.Euler(new Vector3(0f, 90f, 0f)));
        return b.Build("scoreboard");
    }
}
