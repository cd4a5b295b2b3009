using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// A playground swing of planks in a sand pit: the pit's border, then the two A-frames, the beam across
/// them and the seat hanging from it. When it is finished two teddy bears pop onto the seat with hearts and
/// the swing starts rocking ("Play"); a restored swing shows the bears sitting on it.
/// </summary>
public static class Seesaw
{
    public const string Border = "Border";
    public const string Frame = "Frame";
    public const string Beam = "Beam";
    public const string Seat = "Seat";
    public const string Play = "Play";

    private const int BorderParts = 20;
    private const int FrameParts = 30;
    private const int BeamParts = 20;
    private const int SeatParts = 15;

    public static readonly Vector2 Footprint = new(4.4f, 3.8f);

// The beam runs along x, in front of the camera, so the seat below it shows and swings towards the camera.
    private const float PivotY = 2.25f;
    private const float LegSpread = 1.25f;
    private const float FrameX = 1.15f;
    private const float SeatY = 0.55f;
    private const float RopeX = 0.42f;

    // The rocking rolls its pendulum about the pendulum's own z: turned a quarter, that is the beam's line.
    private static readonly Quaternion PivotTurn = QuaternionUtil.Euler(new Vector3(0f, 90f, 0f));

    // The bears' punch (1 s), then a swing or so of the rocking before the win screen.
    private const float SceneTime = 2.5f;

    private static readonly Color SwingBlue = Color.FromHex("#4F9BD9");
    private static readonly Color Rope = Color.FromHex("#E9DFC8");
    private static readonly Color BearBrown = Color.FromHex("#A8713F");
    private static readonly Color BearHoney = Color.FromHex("#D9A35B");
    private static readonly Color Muzzle = Color.FromHex("#F1D9B5");

    public static BuildingDefinition Definition() => new("Swing", BuildingsType.Seesaw,
    [
        new(Border, PartType.Plank, BorderParts, Vector3.Zero, -0.01f, 0.26f, BorderMesh()) { LabelOffset = new Vector3(0f, 0f, -1.2f), LabelHeight = 1.4f, Highlight = 4f },
        new(Frame, PartType.Plank, FrameParts, Vector3.Zero, -0.01f, PivotY + 0.05f, FrameMesh()) { LabelHeight = 3f, Highlight = 3.6f },
        new(Beam, PartType.Plank, BeamParts, Vector3.Zero, PivotY - 0.15f, PivotY + 0.2f, BeamMesh()) { LabelHeight = 3.2f, Highlight = 3.6f },
        new(Seat, PartType.Plank, SeatParts, Vector3.Zero, SeatY - 0.1f, PivotY, SeatMesh()) { LabelOffset = new Vector3(0f, 0f, -0.6f), LabelHeight = 2f, Highlight = 2.4f },
    ])
    {
        Links = [(Border, [Frame]), (Frame, [Beam]), (Beam, [Seat])],
        FinishedBy = [Seat],
        AfterFinish = [Play],
        HighlightSize = 3.6f,
    };

    /// <summary>The sand under the swing, the pendulum the seat hangs on, the bears and the rocking scene on "Play".</summary>
    public static void Dress(BuiltBuilding building)
    {
        Transform root = building.Root.Transform;
        Props.Patch(root, "Swing sand", Vector3.Zero, new Vector2(3.9f, 3.3f), Palette.Sand);

        // The seat hangs from a pivot on the beam: the rocking turns the pivot, and the seat with it.
        var pivot = new GameObject("Swing pivot");
        pivot.Transform.SetParent(root, false);
        pivot.Transform.LocalPosition = new Vector3(0f, PivotY, 0f);
        pivot.Transform.LocalRotation = PivotTurn;
        building.Item(Seat).Transform.SetParent(pivot.Transform, true);

        MeshRenderer bears = ArtKit.Place("Teddy bears", BearsMesh(), ArtKit.Shared.Lit, new Vector3(0f, SeatY - PivotY, 0f), pivot.Transform,
            Quaternion.Inverse(PivotTurn));
        bears.GameObject.SetActive(false);
        building.Saver._objects.Add(bears.GameObject);

        ConstructNode play = building.Node(Play);
        play._completeOnStart = true;
        play._completeWithDelay = true;
        play._delay = SceneTime;
        play.GameObject.AddComponent<SwingFeedbackController>().SetUp(bears.Transform, pivot.Transform);
    }

    // Four boards edging the sand pit, with a seat plank at each corner.
    private static Mesh BorderMesh()
    {
        var b = new MeshBuilder();
        const float hx = 1.9f;
        const float hz = 1.6f;
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(0f, 0.1f, s * hz), new Vector3((hx * 2f) + 0.14f, 0.2f, 0.14f), Palette.Wood, 0.03f);
            b.AddBox(new Vector3(s * hx, 0.1f, 0f), new Vector3(0.14f, 0.2f, hz * 2f), Color.Lerp(Palette.Wood, Palette.Grain, 0.35f), 0.03f);
            for (int f = -1; f <= 1; f += 2)
            {
                b.AddBox(new Vector3(s * (hx - 0.2f), 0.19f, f * (hz - 0.2f)), new Vector3(0.5f, 0.05f, 0.5f), Palette.Grain, 0.02f,
                    QuaternionUtil.Euler(new Vector3(0f, 45f, 0f)));
            }
        }

        b.AddCone(new Vector3(1.25f, 0.12f, -1.1f), 0.28f, 0.22f, Color.Lerp(Palette.Sand, Palette.Grain, 0.25f), 10);
        b.AddCylinder(new Vector3(-1.3f, 0.14f, 1.05f), 0.12f, 0.2f, Palette.MachineRed, 10);
        return b.Build("swing border");
    }

    // An A of two slanted legs at each end of the beam, braced, on small feet.
    private static Mesh FrameMesh()
    {
        var b = new MeshBuilder();
        float lean = MathF.Atan2(LegSpread, PivotY) * Mathf.Rad2Deg;
        float leg = MathF.Sqrt((LegSpread * LegSpread) + (PivotY * PivotY));
        for (int f = -1; f <= 1; f += 2)
        {
            float x = f * FrameX;
            for (int s = -1; s <= 1; s += 2)
            {
                b.AddBox(new Vector3(x, PivotY * 0.5f, s * LegSpread * 0.5f), new Vector3(0.14f, leg, 0.14f), Palette.Wood, 0.03f,
                    QuaternionUtil.Euler(new Vector3(-s * lean, 0f, 0f)));
                b.AddBox(new Vector3(x, 0.05f, s * LegSpread), new Vector3(0.22f, 0.1f, 0.3f), Palette.DarkWood, 0.02f);
            }

            b.AddBox(new Vector3(x, 0.85f, 0f), new Vector3(0.1f, 0.1f, LegSpread * 1.3f), Palette.Grain, 0.02f);
        }

        return b.Build("swing frame");
    }

    // The beam across the tops, painted, with a cap over each A.
    private static Mesh BeamMesh()
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, PivotY + 0.06f, 0f), new Vector3((FrameX * 2f) + 0.5f, 0.18f, 0.18f), SwingBlue, 0.04f);
        for (int f = -1; f <= 1; f += 2)
        {
            b.AddBox(new Vector3(f * FrameX, PivotY + 0.17f, 0f), new Vector3(0.26f, 0.06f, 0.3f), Palette.FenceWhite, 0.02f);
            b.AddCylinder(new Vector3(f * RopeX, PivotY - 0.04f, 0f), 0.05f, 0.06f, Palette.Steel, 8);
        }

        return b.Build("swing beam");
    }

    // Two ropes from the pivot to a wide seat board with a back rail.
    private static Mesh SeatMesh()
    {
        var b = new MeshBuilder();
        float rope = PivotY - SeatY;
        for (int f = -1; f <= 1; f += 2)
        {
            b.AddBox(new Vector3(f * RopeX, SeatY + (rope * 0.5f), 0f), new Vector3(0.04f, rope, 0.04f), Rope);
            b.AddBox(new Vector3(f * RopeX, SeatY + 0.22f, 0.22f), new Vector3(0.04f, 0.4f, 0.04f), Rope);
        }

        b.AddBox(new Vector3(0f, SeatY, 0f), new Vector3((RopeX * 2f) + 0.2f, 0.07f, 0.5f), Palette.Wood, 0.02f);
        b.AddBox(new Vector3(0f, SeatY + 0.3f, 0.24f), new Vector3((RopeX * 2f) + 0.1f, 0.16f, 0.06f), SwingBlue, 0.02f);
        return b.Build("swing seat");
    }

    // Two teddies side by side on the seat, facing the camera.
    private static Mesh BearsMesh()
    {
        var b = new MeshBuilder();
        for (int f = -1; f <= 1; f += 2)
        {
            Color fur = f < 0 ? BearBrown : BearHoney;
            var at = new Vector3(f * 0.22f, 0.04f, 0.02f);
            b.AddSphere(at + new Vector3(0f, 0.15f, 0f), 0.15f, fur, 10, 7);
            b.AddSphere(at + new Vector3(0f, 0.14f, -0.06f), 0.09f, Muzzle, 8, 5);
            b.AddSphere(at + new Vector3(0f, 0.38f, 0f), 0.12f, fur, 10, 7);
            b.AddSphere(at + new Vector3(0f, 0.36f, -0.11f), 0.05f, Muzzle, 8, 5);
            b.AddSphere(at + new Vector3(0f, 0.37f, -0.155f), 0.02f, Palette.Eye, 6, 4);
            for (int e = -1; e <= 1; e += 2)
            {
                b.AddSphere(at + new Vector3(e * 0.08f, 0.48f, 0f), 0.045f, fur, 8, 5);
                b.AddSphere(at + new Vector3(e * 0.045f, 0.41f, -0.1f), 0.018f, Palette.Eye, 6, 4);
                b.AddSphere(at + new Vector3(e * 0.07f, 0.05f, -0.14f), 0.055f, fur, 8, 5);
                b.AddSphere(at + new Vector3(e * 0.13f, 0.2f, -0.04f), 0.045f, fur, 8, 5);
            }

            b.AddSphere(at + new Vector3(0f, 0.26f, -0.08f), 0.04f, Palette.Awning, 6, 4);
        }

        return b.Build("teddy bears");
    }
}
