using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// A grand tiered fountain for a square: an eight-sided paving of blocks first, then the wide brick basin;
/// the brick column with the great lower bowl and four brick lamp pillars round the basin once it holds
/// water; the two stone upper tiers with the top jet once the column stands. Water falls from every bowl.
/// Everything is drawn in the building's frame round the fountain's centre.
/// </summary>
public static class Fountain2
{
    public const string Paving = "Paving";
    public const string Basin = "Basin";
    public const string Column = "Column";
    public const string Tiers = "Tiers";
    public const string Pillars = "Pillars";

    public static readonly Vector2 Footprint = new(6f, 6f);

    private const int PavingCount = 9;
    private const int BasinCount = 12;
    private const int ColumnCount = 8;
    private const int TiersCount = 9;
    private const int PillarsCount = 6;

    private const float PavingRadius = 3f;
    private const float BasinRadius = 2.2f;
    private const float BasinHeight = 0.75f;
    private const float BowlY = 1.35f;
    private const float BowlRadius = 1.15f;
    private const float UpperY = 2.2f;
    private const float UpperRadius = 0.65f;
    private const float TopY = 2.85f;
    private const float TopRadius = 0.3f;

    private static readonly Color Light = Color.Lerp(Palette.Water, Palette.White, 0.45f);
    private static readonly Color Foam = Color.Lerp(Palette.Water, Palette.White, 0.75f);
    private static readonly Color DarkBrick = Color.Lerp(Palette.BrickRed, Color.FromHex("#6B2A1E"), 0.3f);
    private static readonly Color Globe = Color.FromHex("#FFF2C4");

    public static BuildingDefinition Definition() => new("Grand fountain", BuildingsType.Fountain2,
    [
        new(Paving, PartType.Block, PavingCount, Vector3.Zero, -0.01f, 0.1f, PavingMesh()) { LabelOffset = new Vector3(0f, 0f, -2.4f), LabelHeight = 1.3f, Highlight = 5.6f },
        new(Basin, PartType.Brick, BasinCount, Vector3.Zero, 0.02f, BasinHeight + 0.08f, BasinMesh()) { Size = new Vector3(2f * BasinRadius, BasinHeight, 2f * BasinRadius), LabelOffset = new Vector3(0f, 0f, -2.4f), LabelHeight = 1.6f, Highlight = 5.6f },
        new(Column, PartType.Brick, ColumnCount, Vector3.Zero, BasinHeight - 0.16f, BowlY + 0.2f, ColumnMesh()) { LabelOffset = new Vector3(0f, 0f, -1.2f), LabelHeight = 2.6f, Highlight = 5.6f },
        new(Tiers, PartType.Block, TiersCount, Vector3.Zero, BowlY + 0.05f, TopY + 0.75f, TiersMesh()) { LabelOffset = new Vector3(0f, 0f, -1.2f), LabelHeight = 4.2f, Highlight = 5.6f },
        new(Pillars, PartType.Brick, PillarsCount, Vector3.Zero, 0.05f, 1.8f, PillarsMesh()) { LabelOffset = new Vector3(-2.2f, 0f, -2.2f), LabelHeight = 2.4f, Highlight = 5.6f },
    ])
    {
        Links = [(Paving, [Basin]), (Basin, [Column, Pillars]), (Column, [Tiers])],
        FinishedBy = [Tiers, Pillars],
        // The basin is solid: the builder delivers from its rim.
        TriggerRadius = 3.4f,
        HighlightSize = 5.6f,
    };

    /// <summary>Flowers at the left, right and back of the paving; the front stays open for the builder.</summary>
    public static void Dress(BuiltBuilding building)
    {
        Transform root = building.Root.Transform;
        Props.Flowers(root, new Vector3(-2.35f, 0.08f, 0f), 41);
        Props.Flowers(root, new Vector3(2.35f, 0.08f, 0f), 42);
        Props.Flowers(root, new Vector3(0f, 0.08f, 2.35f), 43);
    }

    // An octagon with corners to the axes, turned so a flat side faces the front.
    private static readonly Quaternion FlatFront = QuaternionUtil.Euler(new Vector3(0f, 22.5f, 0f));

    // Two rings of pale paving with a lighter band round the basin.
    private static Mesh PavingMesh() => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.03f, 0f), PavingRadius, 0.06f, Palette.StoneEdge, 8, FlatFront)
        .AddCylinder(new Vector3(0f, 0.065f, 0f), PavingRadius - 0.12f, 0.02f, Palette.Stone, 8, FlatFront)
        .AddCylinder(new Vector3(0f, 0.075f, 0f), BasinRadius + 0.45f, 0.02f, Palette.PathStone, 8, FlatFront)
        .Build("fountain paving");

    // Eight brick walls in courses, a stone coping all round, and the water inside.
    private static Mesh BasinMesh()
    {
        var b = new MeshBuilder();
        float apothem = BasinRadius * MathF.Cos(MathF.PI / 8f);
        float side = 2f * BasinRadius * MathF.Sin(MathF.PI / 8f);
        const int courses = 3;
        float course = (BasinHeight - 0.08f) / courses;
        for (int i = 0; i < 8; i++)
        {
            float a = (i * 45f) * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            for (int c = 0; c < courses; c++)
            {
                int bricks = 3;
                float brick = (side + 0.1f) / bricks;
                float shift = c % 2 == 0 ? 0f : brick * 0.5f;
                for (int k = 0; k < bricks; k++)
                {
                    float along = -((side + 0.1f) * 0.5f) + (brick * (k + 0.5f)) + shift;
                    float length = brick - 0.04f;
                    if (along + (length * 0.5f) > (side * 0.5f) + 0.05f)
                    {
                        length -= shift;
                        along -= shift * 0.5f;
                    }

                    Vector3 at = (dir * (apothem - 0.15f)) + Vector3.Transform(new Vector3(along, 0f, 0f), turn) + new Vector3(0f, 0.04f + (course * (c + 0.5f)), 0f);
                    Color colour = (k + c + i) % 3 == 0 ? DarkBrick : Palette.BrickRed;
                    b.AddBox(at, new Vector3(length, course - 0.03f, 0.3f), colour, 0.02f, turn);
                }
            }

            b.AddBox((dir * (apothem - 0.15f)) + new Vector3(0f, 0.04f, 0f), new Vector3(side + 0.08f, 0.06f, 0.34f), Palette.Mortar, 0.01f, turn);
            // A brick coping with a stone lip on the water side.
            b.AddBox((dir * (apothem - 0.12f)) + new Vector3(0f, BasinHeight + 0.01f, 0f), new Vector3(side + 0.14f, 0.08f, 0.36f), DarkBrick, 0.02f, turn);
            b.AddBox((dir * (apothem - 0.32f)) + new Vector3(0f, BasinHeight + 0.02f, 0f), new Vector3(side - 0.02f, 0.08f, 0.08f), Palette.Stone, 0.01f, turn);
        }

        b.AddCylinder(new Vector3(0f, BasinHeight - 0.12f, 0f), BasinRadius - 0.25f, 0.04f, Palette.Water, 8, FlatFront);
        foreach ((float x, float z, float length) in new[] { (-0.9f, -0.8f, 0.7f), (1f, -0.5f, 0.6f), (0.7f, 1.1f, 0.8f), (-1.1f, 0.7f, 0.5f) })
        {
            b.AddBox(new Vector3(x, BasinHeight - 0.095f, z), new Vector3(length, 0.01f, 0.06f), Foam);
        }

        return b.Build("fountain basin");
    }

    // A brick column in courses rising from the water to the great stone bowl, water falling from its rim.
    private static Mesh ColumnMesh()
    {
        var b = new MeshBuilder();
        const int courses = 6;
        float bottom = BasinHeight - 0.14f;
        float course = (BowlY - 0.2f - bottom) / courses;
        for (int c = 0; c < courses; c++)
        {
            Color colour = c % 2 == 0 ? Palette.BrickRed : DarkBrick;
            b.AddCylinder(new Vector3(0f, bottom + (course * (c + 0.5f)), 0f), 0.42f + (c % 2 == 0 ? 0.02f : 0f), course - 0.02f, colour, 8, FlatFront);
        }

        b.AddCylinder(new Vector3(0f, bottom + 0.02f, 0f), 0.55f, 0.06f, Palette.Stone, 8, FlatFront);
        Bowl(b, BowlY, BowlRadius);
        Falls(b, BowlY, BowlRadius, BasinHeight - 0.12f, 8, 0f);
        return b.Build("fountain column");
    }

    // The two upper stone bowls on their stems, and a jet of water from the top.
    private static Mesh TiersMesh()
    {
        var b = new MeshBuilder()
            .AddCylinder(new Vector3(0f, (BowlY + UpperY) * 0.5f, 0f), 0.2f, UpperY - BowlY, Palette.Stone, 8, FlatFront)
            .AddCylinder(new Vector3(0f, BowlY + 0.2f, 0f), 0.3f, 0.1f, Palette.StoneEdge, 8, FlatFront);
        Bowl(b, UpperY, UpperRadius);
        Falls(b, UpperY, UpperRadius, BowlY + 0.08f, 6, 22.5f);
        b.AddCylinder(new Vector3(0f, (UpperY + TopY) * 0.5f, 0f), 0.12f, TopY - UpperY, Palette.Stone, 8, FlatFront);
        Bowl(b, TopY, TopRadius);
        Falls(b, TopY, TopRadius, UpperY + 0.05f, 4, 45f);
        b.AddSphere(new Vector3(0f, TopY + 0.15f, 0f), 0.11f, Palette.Stone, 8, 6);
        b.AddCone(new Vector3(0f, TopY + 0.45f, 0f), 0.07f, 0.5f, Light, 8);
        b.AddSphere(new Vector3(0f, TopY + 0.65f, 0f), 0.09f, Foam, 8, 5);
        return b.Build("fountain tiers");
    }

    // A stone bowl: a flared underside, a rim and a disc of water.
    private static void Bowl(MeshBuilder b, float y, float radius)
    {
        b.AddCone(new Vector3(0f, y - 0.12f, 0f), radius, 0.3f, Palette.StoneEdge, 8, QuaternionUtil.Euler(new Vector3(180f, 22.5f, 0f)));
        b.AddCylinder(new Vector3(0f, y + 0.06f, 0f), radius, 0.14f, Palette.Stone, 8, FlatFront);
        b.AddCylinder(new Vector3(0f, y + 0.1f, 0f), radius - 0.1f, 0.08f, Palette.Water, 8, FlatFront);
    }

    // Thin sheets of water from a bowl's rim down to the level below, with a ring of foam where they land.
    private static void Falls(MeshBuilder b, float from, float radius, float to, int count, float offsetDegrees)
    {
        for (int i = 0; i < count; i++)
        {
            float a = ((i * 360f / count) + offsetDegrees) * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Vector3 land = (dir * (radius + 0.06f)) + new Vector3(0f, to, 0f);
            float drop = from + 0.1f - to;
            b.AddBox(land + new Vector3(0f, drop * 0.5f, 0f), new Vector3(0.2f, drop, 0.05f), Light, 0f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
            b.AddCylinder(land + new Vector3(0f, 0.01f, 0f), 0.1f, 0.02f, Foam, 8);
        }
    }

    // Four brick pillars on the diagonals round the basin, each with a stone cap and a lamp globe.
    private static Mesh PillarsMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            float a = ((i * 90f) + 45f) * Mathf.Deg2Rad;
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (BasinRadius + 0.38f);
            for (int c = 0; c < 4; c++)
            {
                b.AddBox(at + new Vector3(0f, 0.08f + (c * 0.26f) + 0.13f, 0f), new Vector3(0.42f, 0.23f, 0.42f), c % 2 == 0 ? Palette.BrickRed : DarkBrick, 0.02f);
            }

            b.AddBox(at + new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.06f, 0.5f), Palette.Stone, 0.02f);
            b.AddBox(at + new Vector3(0f, 1.2f, 0f), new Vector3(0.52f, 0.08f, 0.52f), Palette.Stone, 0.02f);
            // A square lantern under a little pyramid roof.
            Quaternion square = QuaternionUtil.Euler(new Vector3(0f, 45f, 0f));
            b.AddBox(at + new Vector3(0f, 1.28f, 0f), new Vector3(0.34f, 0.08f, 0.34f), Palette.Steel, 0.01f);
            b.AddBox(at + new Vector3(0f, 1.45f, 0f), new Vector3(0.26f, 0.28f, 0.26f), Globe, 0.03f);
            b.AddCone(at + new Vector3(0f, 1.66f, 0f), 0.27f, 0.16f, Palette.Steel, 4, square);
            b.AddSphere(at + new Vector3(0f, 1.76f, 0f), 0.04f, Palette.Gold, 6, 4);
        }

        return b.Build("fountain pillars");
    }
}
