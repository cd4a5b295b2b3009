using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Stages;

/// <summary>
/// The first building: a wooden dog house of planks. Floor, then walls, then roof and door together;
/// when both stand, "Finish" records the building and ends the stage, and "Celebrate" shows the win screen.
/// Every item's model is drawn in the building's frame, so all items share one spot and one trigger.
/// </summary>
public static class DogHouse
{
    public const string Floor = "Floor";
    public const string Walls = "Walls";
    public const string Roof = "Roof";
    public const string Door = "Door";
    public const string Step = "Step";
    public const string Stones = "Stepping stones";
    public const string Paint = "Paint";
    public const string Pattern = "Pattern";

    /// <summary>
    /// With <paramref name="withBlockStep"/> a stone doorstep of blocks joins the roof and door, and stepping
    /// stones of blocks lead up to it once it stands: the doorstep makes the guided booster offer, the
    /// stones start the generator lesson. With
    /// <paramref name="withLook"/> the finished house is painted and given a pattern ("Paint", then "Pattern")
    /// before the celebration; <see cref="DogHouseLook"/> puts the pickers on those steps.
    /// </summary>
    public static BuildingDefinition Definition(bool withBlockStep = false, bool withLook = false)
    {
        List<BuildingItem> items =
        [
            new(Floor, PartType.Plank, 12, Vector3.Zero, -0.01f, 0.31f, FloorMesh()) { Size = new Vector3(2.8f, 0.3f, 2.4f), LabelHeight = 1.8f },
            new(Walls, PartType.Plank, 30, Vector3.Zero, 0.29f, 1.62f, WallsMesh()) { Size = new Vector3(2.8f, 1.6f, 2.4f), LabelHeight = 2.6f },
            new(Roof, PartType.Plank, 24, Vector3.Zero, 1.55f, 2.75f, RoofMesh()) { LabelOffset = new Vector3(0.9f, 0f, 0f), LabelHeight = 3.7f },
            new(Door, PartType.Plank, 12, Vector3.Zero, 0.29f, 1.42f, DoorMesh()) { LabelOffset = new Vector3(-0.9f, 0f, -1.4f), LabelHeight = 2.2f },
        ];
        string[] last = [Roof, Door];
        if (withBlockStep)
        {
            // The first item of blocks, which reveals the block machine; its second block offers the converters' booster.
            items.Add(new(Step, PartType.Block, 16, Vector3.Zero, -0.01f, 0.32f, StepMesh())
            {
                Configure = item =>
                {
                    item._isFirstWithBlocks = true;
                    item._showConveerBooster = true;
                },
            });
            // By then the machine runs: the stones are where a generator is first worth having.
            items.Add(new(Stones, PartType.Block, 3, Vector3.Zero, -0.01f, 0.14f, StonesMesh())
            {
                LabelOffset = new Vector3(0f, 0f, -2.6f),
                LabelHeight = 1.5f,
                Configure = item => item._showGeneratorTutorial = true,
            });
            last = [Roof, Door, Stones];
        }

        List<(string, string[])> links = [(Floor, [Walls]), (Walls, withBlockStep ? [Roof, Door, Step] : last)];
        if (withBlockStep)
        {
            links.Add((Step, [Stones]));
        }

        return new BuildingDefinition("Dog house", BuildingsType.DogHouse, items)
        {
            Links = links,
            FinishedBy = last,
            AfterFinish = withLook ? [Paint, Pattern] : [],
            HighlightSize = 4.6f,
        };
    }

    private static Mesh FloorMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            Color c = i % 2 == 0 ? Palette.Wood : Color.Lerp(Palette.Wood, Palette.Grain, 0.35f);
            b.AddBox(new Vector3(0f, 0.2f, -0.9f + (i * 0.6f)), new Vector3(2.8f, 0.2f, 0.58f), c, 0.03f);
        }

        b.AddBox(new Vector3(-1.2f, 0.05f, 0f), new Vector3(0.25f, 0.1f, 2.3f), Palette.DarkWood, 0.02f);
        b.AddBox(new Vector3(1.2f, 0.05f, 0f), new Vector3(0.25f, 0.1f, 2.3f), Palette.DarkWood, 0.02f);
        return b.Build("dog house floor");
    }

    private static Mesh WallsMesh()
    {
        var b = new MeshBuilder();
        const float bottom = 0.3f;
        const float height = 1.3f;
        float mid = bottom + (height * 0.5f);
        // Boards: back and sides full, the front leaves the doorway open.
        Boards(b, new Vector3(0f, mid, 1.05f), new Vector3(2.5f, height, 0.14f), true);
        Boards(b, new Vector3(-1.2f, mid, 0f), new Vector3(0.14f, height, 2.2f), false);
        Boards(b, new Vector3(1.2f, mid, 0f), new Vector3(0.14f, height, 2.2f), false);
        Boards(b, new Vector3(-0.8f, mid, -1.05f), new Vector3(0.9f, height, 0.14f), true);
        Boards(b, new Vector3(0.8f, mid, -1.05f), new Vector3(0.9f, height, 0.14f), true);
        b.AddBox(new Vector3(0f, bottom + 1.15f, -1.05f), new Vector3(0.8f, 0.3f, 0.14f), Palette.Wood, 0.02f);
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(1.22f * s, mid, -1.07f), new Vector3(0.16f, height, 0.16f), Palette.DarkWood, 0.03f);
            b.AddBox(new Vector3(1.22f * s, mid, 1.07f), new Vector3(0.16f, height, 0.16f), Palette.DarkWood, 0.03f);
        }

        return b.Build("dog house walls");
    }

    private static void Boards(MeshBuilder b, Vector3 centre, Vector3 size, bool alongX)
    {
        float length = alongX ? size.X : size.Z;
        int count = Math.Max(2, (int)MathF.Round(length / 0.32f));
        float step = length / count;
        for (int i = 0; i < count; i++)
        {
            float offset = -length * 0.5f + (step * (i + 0.5f));
            Vector3 at = centre + (alongX ? new Vector3(offset, 0f, 0f) : new Vector3(0f, 0f, offset));
            Vector3 board = alongX ? new Vector3(step - 0.03f, size.Y, size.Z) : new Vector3(size.X, size.Y, step - 0.03f);
            Color c = i % 3 == 0 ? Color.Lerp(Palette.Wood, Palette.Grain, 0.3f) : i % 3 == 1 ? Palette.Wood : Color.Lerp(Palette.Wood, Palette.Mortar, 0.15f);
            b.AddBox(at, board, c, 0.02f);
        }
    }

    private static Mesh RoofMesh() => new MeshBuilder()
        .AddRoofPrism(new Vector3(0f, 2.13f, 0f), new Vector3(3.3f, 1.05f, 2.9f), Palette.RoofRed)
        .AddBox(new Vector3(0f, 2.66f, 0f), new Vector3(0.18f, 0.14f, 3.0f), Palette.DarkWood, 0.03f)
        .AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(2.7f, 0.08f, 2.4f), Palette.Wood, 0.02f)
        .Build("dog house roof");

    // A stone doorstep and a bowl plinth in front of the door: the first thing built of blocks.
    private static Mesh StepMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.1f, -1.55f), new Vector3(1.2f, 0.2f, 0.5f), Palette.Stone, 0.04f)
        .AddBox(new Vector3(0f, 0.22f, -1.5f), new Vector3(0.9f, 0.06f, 0.34f), Palette.StoneEdge, 0.02f)
        .AddBox(new Vector3(1.05f, 0.15f, -1.75f), new Vector3(0.5f, 0.3f, 0.5f), Palette.Stone, 0.05f)
        .AddCylinder(new Vector3(1.05f, 0.33f, -1.75f), 0.18f, 0.08f, Palette.MachineRed, 14)
        .Build("dog house step");

    // Three flat stones from the path up to the doorstep, each a slab with a paler top.
    private static Mesh StonesMesh()
    {
        var b = new MeshBuilder();
        Vector3[] at = [new(-0.14f, 0f, -2.12f), new(0.18f, 0f, -2.62f), new(-0.08f, 0f, -3.12f)];
        for (int i = 0; i < at.Length; i++)
        {
            float w = i == 1 ? 0.78f : 0.7f;
            b.AddBox(at[i] + new Vector3(0f, 0.05f, 0f), new Vector3(w, 0.1f, 0.42f), Palette.StoneEdge, 0.05f);
            b.AddBox(at[i] + new Vector3(0f, 0.105f, 0f), new Vector3(w - 0.14f, 0.02f, 0.3f), Palette.Stone, 0.02f);
        }

        return b.Build("dog house stepping stones");
    }

    private static Mesh DoorMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.8f, -1.0f), new Vector3(0.72f, 1.0f, 0.08f), Color.FromHex("#3B2A1E"), 0.02f)
        .AddCylinder(new Vector3(0f, 1.3f, -1.0f), 0.36f, 0.08f, Color.FromHex("#3B2A1E"), 14, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)))
        .AddBox(new Vector3(-0.42f, 0.85f, -1.12f), new Vector3(0.12f, 1.1f, 0.08f), Palette.FenceWhite, 0.02f)
        .AddBox(new Vector3(0.42f, 0.85f, -1.12f), new Vector3(0.12f, 1.1f, 0.08f), Palette.FenceWhite, 0.02f)
        .AddBox(new Vector3(0f, 1.37f, -1.14f), new Vector3(0.6f, 0.16f, 0.06f), Palette.FenceWhite, 0.03f)
        .AddSphere(new Vector3(-0.32f, 1.37f, -1.14f), 0.1f, Palette.FenceWhite, 8, 6)
        .AddSphere(new Vector3(0.32f, 1.37f, -1.14f), 0.1f, Palette.FenceWhite, 8, 6)
        .Build("dog house door");
}
