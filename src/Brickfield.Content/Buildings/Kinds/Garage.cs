using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;

namespace Brickfield.Content.Buildings.Kinds;

/// <summary>
/// A small wooden garage on a block slab, with a paved drive in front. Slab, then walls and drive; roof and
/// the up-and-over door once the walls stand. When it is finished the door swings up and in and a little car
/// drives in from the yard ("Park"); the car stays parked, so a restored garage shows it behind the open door.
/// </summary>
public static class Garage
{
    public const string Slab = "Slab";
    public const string Walls = "Walls";
    public const string Roof = "Roof";
    public const string Door = "Door";
    public const string Drive = "Drive";
    public const string Park = "Park";

    private const int SlabParts = 25;
    private const int WallParts = 40;
    private const int RoofParts = 30;
    private const int DoorParts = 20;
    private const int DriveParts = 20;

    public static readonly Vector2 Footprint = new(4.6f, 6f);

    // The garage's body: 3.6 m wide, 3 m deep, its front wall at z = -0.3.
    private const float HalfWidth = 1.8f;
    private const float HalfDepth = 1.5f;
    private const float SlabTop = 0.16f;
    private const float WallTop = 1.7f;
    private const float DoorWidth = 2.4f;
    private const float DoorHeight = 1.4f;

    private const float DoorOpenTime = 0.8f;
    private const float DriveTime = 2.4f;

    // Just longer than the drive, so the win screen follows the parked car.
    private const float SceneTime = DriveTime + 0.6f;

    private static readonly Vector3 GarageAt = new(0f, 0f, 1.2f);
    private static readonly Vector3 DoorAt = GarageAt + new Vector3(0f, SlabTop, -HalfDepth - 0.03f);
    private static readonly Vector3 DriveAt = new(0f, 0f, -1.65f);
    private static readonly Vector3 CarStart = new(-1f, 0f, -2.2f);
    // Nose in and close behind the door, so its back shows through the opening from the camera.
    private static readonly Vector3 CarParked = GarageAt + new Vector3(0f, SlabTop, -HalfDepth + 0.85f);
    private const float CarStartYaw = 28f;

    // Open, the door lies flat under the roof, just below the lintel, a lip of it out over the drive.
    private const float DoorLip = 0.12f;
    private static readonly Vector3 DoorOpenAt = DoorAt + new Vector3(0f, DoorHeight - 0.04f, -DoorLip);
    private static readonly Vector3 DoorOpenTilt = new(90f, 0f, 0f);

    private static readonly Color Siding = Color.FromHex("#E9DCC0");
    private static readonly Color Trim = Color.FromHex("#6E4A2A");
    private static readonly Color RoofGrey = Color.FromHex("#5F6670");
    private static readonly Color DoorBlue = Color.FromHex("#4F86C6");
    private static readonly Color Glass = Color.FromHex("#BFE6F7");
    private static readonly Color CarRed = Color.FromHex("#E8503A");
    private static readonly Color Tyre = Color.FromHex("#2E3138");

    public static BuildingDefinition Definition() => new("Garage", BuildingsType.Garage,
    [
        new(Slab, PartType.Block, SlabParts, GarageAt, -0.01f, SlabTop + 0.02f, SlabMesh()) { LabelOffset = new Vector3(0f, 0f, -1.2f), LabelHeight = 1.6f, Highlight = 3.8f },
        new(Walls, PartType.Plank, WallParts, GarageAt, SlabTop - 0.01f, WallTop + 0.02f, WallsMesh()) { Size = new Vector3(HalfWidth * 2f, WallTop, HalfDepth * 2f), LabelHeight = 2.6f, Highlight = 3.8f },
        new(Roof, PartType.Plank, RoofParts, GarageAt, WallTop - 0.1f, WallTop + 0.7f, RoofMesh()) { LabelOffset = new Vector3(0.9f, 0f, 0f), LabelHeight = 3.5f, Highlight = 3.8f },
        new(Door, PartType.Plank, DoorParts, DoorAt, -0.01f, DoorHeight + 0.06f, DoorMesh()) { LabelOffset = new Vector3(0f, 0f, -0.6f), LabelHeight = 2.2f, Highlight = 2.6f },
        new(Drive, PartType.Block, DriveParts, DriveAt, -0.01f, 0.08f, DriveMesh()) { LabelHeight = 1.4f, Highlight = 2.8f },
    ])
    {
        Links = [(Slab, [Walls, Drive]), (Walls, [Roof, Door])],
        FinishedBy = [Roof, Door, Drive],
        AfterFinish = [Park],
        HighlightSize = 3.8f,
    };

    /// <summary>The plot's gravel, the car and its way in, and the parking scene on "Park".</summary>
    public static void Dress(BuiltBuilding building)
    {
        Transform root = building.Root.Transform;
        Props.Patch(root, "Garage gravel", new Vector3(0f, 0f, 0.1f), new Vector2(Footprint.X - 0.2f, Footprint.Y - 0.2f), Palette.PathStone);

        // The car waits hidden where it parks: the scene shows it, and so does a restored garage.
        MeshRenderer car = ArtKit.Place("Car", CarMesh(), ArtKit.Shared.Lit, CarParked, root);
        car.GameObject.SetActive(false);
        building.Saver._objects.Add(car.GameObject);
        var trip = new Trajectory
        {
            Origin = Marker(root, "Car start", CarStart, CarStartYaw),
            Target = Marker(root, "Car parked", CarParked, 0f),
        };

        ConstructNode park = building.Node(Park);
        park._completeOnStart = true;
        park._completeWithDelay = true;
        park._delay = SceneTime;
        GarageFeedbackController feedback = park.GameObject.AddComponent<GarageFeedbackController>();
        feedback._carMovementDuration = DriveTime;
        feedback._carRotationDuration = DriveTime;
        feedback.SetUp(car.Transform, trip);

        ConstructItem door = building.Item(Door);
        Transform doorTransform = door.Transform;
        park.SetOnEnabledCallback(() =>
        {
            Tweens.LocalMove(doorTransform, DoorOpenAt, DoorOpenTime);
            Tweens.LocalRotate(doorTransform, DoorOpenTilt, DoorOpenTime);
        });
        door.OnFullActivation += () =>
        {
            doorTransform.LocalPosition = DoorOpenAt;
            doorTransform.LocalEulerAngles = DoorOpenTilt;
        };
    }

    private static Transform Marker(Transform parent, string name, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        return go.Transform;
    }

    // A poured floor with a kerb, and a lip out to the drive.
    private static Mesh SlabMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, SlabTop * 0.5f, 0f), new Vector3((HalfWidth * 2f) + 0.2f, SlabTop, (HalfDepth * 2f) + 0.2f), Palette.Stone, 0.04f)
        .AddBox(new Vector3(0f, SlabTop * 0.5f, -HalfDepth - 0.25f), new Vector3(DoorWidth + 0.3f, SlabTop * 0.7f, 0.35f), Palette.StoneEdge, 0.03f)
        .AddBox(new Vector3(0.5f, SlabTop + 0.005f, 0.4f), new Vector3(0.7f, 0.01f, 0.5f), Color.Lerp(Palette.Stone, Palette.Steel, 0.25f))
        .Build("garage slab");

    // Upright boards on a dark sill, corner posts, the door opening in front and a window on the right.
    private static Mesh WallsMesh()
    {
        var b = new MeshBuilder();
        const float height = WallTop - SlabTop;
        const float mid = SlabTop + (height * 0.5f);
        const float t = 0.12f;
        Boards(b, new Vector3(0f, mid, HalfDepth - (t * 0.5f)), HalfWidth * 2f, height, alongX: true);
        Boards(b, new Vector3(-HalfWidth + (t * 0.5f), mid, 0f), HalfDepth * 2f, height, alongX: false);
        Boards(b, new Vector3(HalfWidth - (t * 0.5f), mid, 0f), HalfDepth * 2f, height, alongX: false);

        // Front: the jambs either side of the opening and the board over it.
        const float jamb = HalfWidth - (DoorWidth * 0.5f);
        float front = -HalfDepth + (t * 0.5f);
        Boards(b, new Vector3(-HalfWidth + (jamb * 0.5f), mid, front), jamb, height, alongX: true);
        Boards(b, new Vector3(HalfWidth - (jamb * 0.5f), mid, front), jamb, height, alongX: true);
        float lintel = WallTop - (SlabTop + DoorHeight);
        b.AddBox(new Vector3(0f, WallTop - (lintel * 0.5f), front), new Vector3(DoorWidth, lintel, t), Siding, 0.02f);
        b.AddBox(new Vector3(0f, SlabTop + DoorHeight + 0.04f, front - 0.05f), new Vector3(DoorWidth + 0.2f, 0.08f, 0.06f), Trim, 0.02f);
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(s * DoorWidth * 0.5f, SlabTop + (DoorHeight * 0.5f), front - 0.05f), new Vector3(0.08f, DoorHeight, 0.06f), Trim, 0.02f);
            for (int f = -1; f <= 1; f += 2)
            {
                b.AddBox(new Vector3(s * (HalfWidth + 0.02f), mid, f * (HalfDepth + 0.02f)), new Vector3(0.16f, height, 0.16f), Trim, 0.03f);
            }
        }

        b.AddBox(new Vector3(0f, SlabTop + 0.05f, HalfDepth - 0.06f), new Vector3((HalfWidth * 2f) + 0.06f, 0.1f, 0.16f), Trim, 0.02f);
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(s * (HalfWidth - 0.06f), SlabTop + 0.05f, 0f), new Vector3(0.16f, 0.1f, (HalfDepth * 2f) + 0.06f), Trim, 0.02f);
        }


        // A four-pane window in the right wall.
        float wx = HalfWidth + 0.01f;
        b.AddBox(new Vector3(wx, 1.15f, 0.3f), new Vector3(0.06f, 0.62f, 0.9f), Trim, 0.02f);
        b.AddBox(new Vector3(wx + 0.02f, 1.15f, 0.3f), new Vector3(0.04f, 0.5f, 0.78f), Glass);
        b.AddBox(new Vector3(wx + 0.05f, 1.15f, 0.3f), new Vector3(0.03f, 0.5f, 0.05f), Trim);
        b.AddBox(new Vector3(wx + 0.05f, 1.15f, 0.3f), new Vector3(0.03f, 0.05f, 0.78f), Trim);
        return b.Build("garage walls");
    }

    private static void Boards(MeshBuilder b, Vector3 centre, float length, float height, bool alongX)
    {
        int count = Math.Max(1, (int)MathF.Round(length / 0.3f));
        float step = length / count;
        for (int i = 0; i < count; i++)
        {
            float offset = (-length * 0.5f) + (step * (i + 0.5f));
            Vector3 at = centre + (alongX ? new Vector3(offset, 0f, 0f) : new Vector3(0f, 0f, offset));
            Vector3 size = alongX ? new Vector3(step - 0.025f, height, 0.12f) : new Vector3(0.12f, height, step - 0.025f);
            Color c = i % 3 == 1 ? Color.Lerp(Siding, Palette.Wood, 0.2f) : Siding;
            b.AddBox(at, size, c, 0.015f);
        }
    }

    // A low gable facing the drive, with wide eaves, seams down each slope and a dark ridge.
    private static Mesh RoofMesh()
    {
        const float halfSpan = HalfWidth + 0.3f;
        const float rise = 0.6f;
        const float length = (HalfDepth * 2f) + 0.5f;
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, WallTop + 0.04f, 0f), new Vector3((HalfWidth * 2f) + 0.1f, 0.08f, (HalfDepth * 2f) + 0.1f), Palette.Wood, 0.02f)
            .AddRoofPrism(new Vector3(0f, WallTop + 0.34f, 0f), new Vector3(halfSpan * 2f, rise, length), RoofGrey)
            .AddBox(new Vector3(0f, WallTop + 0.64f, 0f), new Vector3(0.12f, 0.06f, length + 0.05f), Color.Lerp(RoofGrey, Palette.Steel, 0.6f), 0.02f)
            .AddBox(new Vector3(0f, WallTop + 0.24f, -HalfDepth - 0.24f), new Vector3(0.6f, 0.2f, 0.04f), Palette.FenceWhite, 0.02f);
        float pitch = MathF.Atan2(rise, halfSpan) * Mathf.Rad2Deg;
        Color seam = Color.Lerp(RoofGrey, Palette.White, 0.15f);
        for (int s = -1; s <= 1; s += 2)
        {
            for (int i = 1; i < 4; i++)
            {
                float t = i / 4f;
                var at = new Vector3(s * halfSpan * (1f - t), WallTop + 0.04f + (t * rise) + 0.02f, 0f);
                b.AddBox(at, new Vector3(0.05f, 0.03f, length + 0.02f), seam, 0f, QuaternionUtil.Euler(new Vector3(0f, 0f, -s * pitch)));
            }
        }

        return b.Build("garage roof");
    }

    // Ribbed panels in one paint (a colour of the player's choice later), a handle and a white frame.
    private static Mesh DoorMesh()
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, DoorHeight * 0.5f, 0f), new Vector3(DoorWidth - 0.04f, DoorHeight - 0.02f, 0.06f), DoorBlue, 0.02f);
        for (int i = 1; i < 5; i++)
        {
            b.AddBox(new Vector3(0f, DoorHeight * i / 5f, -0.035f), new Vector3(DoorWidth - 0.16f, 0.04f, 0.02f), Color.Lerp(DoorBlue, Palette.Steel, 0.35f));
        }

        b.AddBox(new Vector3(0f, 0.3f, -0.05f), new Vector3(0.36f, 0.07f, 0.05f), Palette.Steel, 0.02f);
        return b.Build("garage door");
    }

    // Stone pavers in two tracks with a grass strip between, from the road to the door.
    private static Mesh DriveMesh()
    {
        var b = new MeshBuilder();
        var random = new Random(7);
        for (int row = 0; row < 4; row++)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                float z = -0.95f + (row * 0.64f);
                Color c = Color.Lerp(Palette.Stone, Palette.StoneEdge, (float)random.NextDouble() * 0.6f);
                b.AddBox(new Vector3(s * 0.55f, 0.04f, z), new Vector3(0.8f, 0.08f, 0.58f), c, 0.03f);
            }
        }

        b.AddBox(new Vector3(0f, 0.015f, 0f), new Vector3(0.3f, 0.03f, 2.5f), Color.Lerp(Palette.GrassDark, Palette.PathStone, 0.3f));
        return b.Build("garage drive");
    }

    // A round little car facing +z: body, cabin with windows, four wheels, lamps.
    private static Mesh CarMesh()
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.34f, 0f), new Vector3(0.92f, 0.34f, 1.6f), CarRed, 0.1f)
            .AddBox(new Vector3(0f, 0.66f, -0.1f), new Vector3(0.78f, 0.34f, 0.86f), CarRed, 0.1f)
            .AddBox(new Vector3(0f, 0.68f, -0.1f), new Vector3(0.8f, 0.24f, 0.7f), Glass, 0.04f)
            .AddBox(new Vector3(0f, 0.68f, -0.1f), new Vector3(0.82f, 0.24f, 0.08f), CarRed)
            .AddBox(new Vector3(0f, 0.2f, 0.82f), new Vector3(0.96f, 0.1f, 0.08f), Palette.Steel, 0.03f)
            .AddBox(new Vector3(0f, 0.2f, -0.82f), new Vector3(0.96f, 0.1f, 0.08f), Palette.Steel, 0.03f);
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddSphere(new Vector3(s * 0.3f, 0.38f, 0.8f), 0.08f, Palette.VestStripe, 8, 5);
            b.AddBox(new Vector3(s * 0.33f, 0.38f, -0.8f), new Vector3(0.16f, 0.08f, 0.04f), Palette.MachineRed);
            for (int f = -1; f <= 1; f += 2)
            {
                b.AddCylinder(new Vector3(s * 0.44f, 0.18f, f * 0.5f), 0.18f, 0.16f, Tyre, 12, QuaternionUtil.Euler(new Vector3(0f, 0f, 90f)));
                b.AddCylinder(new Vector3(s * 0.52f, 0.18f, f * 0.5f), 0.08f, 0.02f, Palette.FenceWhite, 8, QuaternionUtil.Euler(new Vector3(0f, 0f, 90f)));
            }
        }

        return b.Build("garage car");
    }
}
