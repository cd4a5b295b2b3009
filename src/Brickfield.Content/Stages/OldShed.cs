/*
 * Builds the garden shed as a self-contained demolition site. Build lays the ground box, the sink
 * volume and a dirt patch under one root, creates the progress screen, and then makes walls, roof
 * and barrel with OldHouse.Piece, which collects them in one list. OldHouse.Link then records
 * which walls carry which roof panel, so the parts must exist first. The list and the screen go to
 * a DestroyingHouse on the root, which is returned. Sizes are in the root's space, with the ground
 * surface at y = 0.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Screens;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>
/// The old garden shed beside the first plot: four weathered plank walls, a lean-to roof of two panels
/// and a rain barrel, every one a loose piece for the bulldozer, on its own patch of tagged ground with
/// the sink volume below it and the demolition's progress screen.
/// </summary>
public static class OldShed
{
    public const string HeadingKey = "Knock down the old shed";
    public const float Width = 2.6f;
    public const float Depth = 2.2f;
    private const float Height = 1.7f;
    private const float Wall = 0.14f;

    private static readonly Color Planks = Color.FromHex("#A98B6A");
    private static readonly Color PlanksDark = Color.FromHex("#7E664D");
    private static readonly Color Tin = Color.FromHex("#8E9AA3");

    public static DestroyingHouse Build(Transform parent, Vector3 at, float yaw)
    {
        var root = new GameObject("Old Shed");
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        Transform t = root.Transform;

        var ground = new GameObject("Shed Ground") { Tag = DemolitionSet.GroundTag };
        ground.Transform.SetParent(t, false);
        BoxCollider solid = ground.AddComponent<BoxCollider>();
        solid.Size = new Vector3(9f, 1f, 9f);
        // The box is 1 high and centred at -0.5, which puts its top at the root's y = 0.
        solid.Center = new Vector3(0f, -0.5f, 0f);
        var sink = new GameObject("Shed Sink") { Tag = DemolitionSet.DisablingTriggerTag };
        sink.Transform.SetParent(t, false);
        BoxCollider volume = sink.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(10f, 2f, 10f);
        // Spans y from -4.5 to -2.5, starting 1.5 below the underside of the ground box, and
        // reaches 0.5 past it on each side.
        volume.Center = new Vector3(0f, -3.5f, 0f);
        Props.Patch(t, "Shed dirt", Vector3.Zero, new Vector2(Width + 1.6f, Depth + 1.6f), Color.FromHex("#CDB88E"));

        // Made here, whereas OldHouse.Build takes its canvas from the caller.
        DestroyingHouseCanvas canvas = MechanicProgressScreen.Create<DestroyingHouseCanvas>(t, HeadingKey, withNode: true);
        var parts = new List<DestroyingHousePart>();
        // Wall centre at 0.87, so the walls start 0.02 above the ground.
        float y = (Height * 0.5f) + 0.02f;
        Mesh front = WallMesh(Width, true);
        // Two wall thicknesses shorter than the shed is deep, 1.92, so the sides fit flush between
        // front and back. Both sides share this mesh and are turned to face outward.
        Mesh side = WallMesh(Depth - (2f * Wall), false);
        DestroyingHousePart frontWall = OldHouse.Piece(t, "Shed front", front, new Vector3(0f, y, -Depth * 0.5f + (Wall * 0.5f)), Quaternion.Identity, parts);
        DestroyingHousePart backWall = OldHouse.Piece(t, "Shed back", WallMesh(Width, false), new Vector3(0f, y, Depth * 0.5f - (Wall * 0.5f)), QuaternionUtil.Euler(new Vector3(0f, 180f, 0f)), parts);
        DestroyingHousePart left = OldHouse.Piece(t, "Shed side", side, new Vector3(-Width * 0.5f + (Wall * 0.5f), y, 0f), QuaternionUtil.Euler(new Vector3(0f, 90f, 0f)), parts);
        DestroyingHousePart right = OldHouse.Piece(t, "Shed side", side, new Vector3(Width * 0.5f - (Wall * 0.5f), y, 0f), QuaternionUtil.Euler(new Vector3(0f, -90f, 0f)), parts);

        Mesh roofMesh = new MeshBuilder()
            .AddBox(Vector3.Zero, new Vector3((Width * 0.5f) + 0.15f, 0.08f, Depth + 0.4f), Tin, 0.02f)
            .AddBox(new Vector3(0f, 0.05f, 0.3f), new Vector3((Width * 0.5f) + 0.15f, 0.03f, 0.06f), PlanksDark)
            .Build("shed roof");
        // Tips the panels about x so that the back edge is the higher one, by about 2.6 * sin 8° =
        // 0.36.
        Quaternion lean = QuaternionUtil.Euler(new Vector3(-8f, 0f, 0f));
        // Panels are 1.45 wide and centred 0.69 off the middle, so they overlap by 0.07 there and
        // reach 0.115 past the side walls.
        DestroyingHousePart roofLeft = OldHouse.Piece(t, "Shed roof", roofMesh, new Vector3(-Width * 0.25f - 0.04f, Height + 0.1f, 0f), lean, parts);
        DestroyingHousePart roofRight = OldHouse.Piece(t, "Shed roof", roofMesh, new Vector3(Width * 0.25f + 0.04f, Height + 0.1f, 0f), lean, parts);

        Mesh barrel = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0f, 0f), 0.3f, 0.8f, Palette.MachineBlue, 12)
            .AddCylinder(new Vector3(0f, 0.25f, 0f), 0.31f, 0.05f, Palette.Steel, 12)
            .Build("rain barrel");
        // The result is not needed: Piece has already put the barrel in the list as the seventh
        // part, and it neither carries nor rests on another.
        OldHouse.Piece(t, "Rain barrel", barrel, new Vector3(Width * 0.5f + 0.45f, 0.42f, -Depth * 0.3f), Quaternion.Identity, parts);

        OldHouse.Link(frontWall, roofLeft);
        OldHouse.Link(frontWall, roofRight);
        OldHouse.Link(backWall, roofLeft);
        OldHouse.Link(backWall, roofRight);
        // Front and back carry both roof panels, but a side wall carries just the panel over its
        // own half.
        OldHouse.Link(left, roofLeft);
        OldHouse.Link(right, roofRight);

        DestroyingHouse house = root.AddComponent<DestroyingHouse>();
        house._parts = parts;
        house._houseCanvas = canvas;
        return house;
    }

    // Vertical boards with a cross brace; the front has a plank door.
    private static Mesh WallMesh(float width, bool door)
    {
        var b = new MeshBuilder();
        // Boards are about 0.3 wide, adjusted to fill the width exactly: 2.6 gives 9 boards of
        // 0.289, and 1.92 gives 6 of 0.32. The minimum of 3 also keeps the division below from
        // meeting zero.
        int boards = Math.Max(3, (int)MathF.Round(width / 0.3f));
        float step = width / boards;
        for (int i = 0; i < boards; i++)
        {
            float x = (-width * 0.5f) + (step * (i + 0.5f));
            float h = Height - ((i % 3) * 0.04f);
            // Heights cycle through 1.70, 1.66 and 1.62. Lowering the centre by half the
            // difference keeps the feet level at -0.85 and leaves the ragged edge at the top.
            b.AddBox(new Vector3(x, (h - Height) * 0.5f, 0f), new Vector3(step - 0.02f, h, Wall), i % 2 == 0 ? Planks : PlanksDark, 0.01f);
        }

        b.AddBox(new Vector3(0f, 0.45f, -0.08f), new Vector3(width - 0.1f, 0.1f, 0.03f), PlanksDark);
        b.AddBox(new Vector3(0f, -0.45f, -0.08f), new Vector3(width - 0.1f, 0.1f, 0.03f), PlanksDark);
        if (door)
        {
            // Lies slightly further out than the braces at -0.08, so the door covers them.
            b.AddBox(new Vector3(0.3f, -0.15f, -0.09f), new Vector3(0.7f, 1.3f, 0.03f), Color.FromHex("#5E4A38"), 0.01f);
            b.AddSphere(new Vector3(0.55f, -0.15f, -0.12f), 0.04f, Palette.Gold, 6, 4);
        }

        return b.Build(door ? "shed front" : "shed wall");
    }
}
