using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Grass;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>
/// The overgrown plot of stage 1 once the old house is down: a field of tall blades over a lighter mown
/// lawn, the mower parked at its near edge, and the mowing step of the construction graph (inactive until
/// the demolition step opens it).
/// </summary>
public static class GrassField
{
    public static readonly Vector3 Corner1 = new(-6f, 0f, 1f);
    public static readonly Vector3 Corner2 = new(6f, 0f, 11f);
    public static readonly Vector3 MowerStart = new(0f, 0f, -0.3f);
    public const int Blades = 6000;
    public const float CellSize = 4f;

    // The hedge's leafy width, a little over its mesh, so the mower's nose stops at the leaves.
    private const float HedgeDepth = 0.9f;

    // Just over the old house's dirt patch, which the lawn covers.
    public const float LawnHeight = 0.03f;

    private static readonly Color LawnLight = Color.FromHex("#A6DC8C");
    private static readonly Color LawnDark = Color.FromHex("#8FCF78");

    /// <summary>
    /// Builds the field under <paramref name="set"/>, laid out from the same origin as the demolition site,
    /// so it covers the old house's yard between the hedges; returns the mowing step.
    /// </summary>
    public static ConstructNode Build(Transform set, Joystick joystick, GrassMechanicCanvas canvas)
    {
        var root = new GameObject("Grass Site");
        root.Transform.SetParent(set, false);
        root.Transform.LocalPosition = DemolitionSet.Origin;
        Transform demolitionSet = root.Transform;
        Vector3 centre = (Corner1 + Corner2) / 2f;
        Vector3 size = Corner2 - Corner1;
        var lawnMaterial = new Material("mown lawn")
        {
            MainTexture = ProceduralTextures.Noise("mown lawn noise", 128, LawnLight, LawnDark, 6, 23),
        };
        MeshRenderer lawn = ArtKit.Place("Mown Lawn", MeshBuilder.Plane("mown lawn", new Vector2(size.X, size.Z), Color.White, 4),
            lawnMaterial, new Vector3(centre.X, LawnHeight, centre.Z), demolitionSet, shadows: false);
        lawn.ReceiveShadows = true;

        // The corners sit beside the field, not under it: the renderer moves and scales its own object.
        Transform corner1 = Point("Grass Corner 1", Corner1, demolitionSet);
        Transform corner2 = Point("Grass Corner 2", Corner2, demolitionSet);
        var fieldObject = new GameObject("Grass Field");
        fieldObject.Transform.SetParent(demolitionSet, false);
        InstancedIndirectGrassRenderer grass = fieldObject.AddComponent<InstancedIndirectGrassRenderer>();
        grass.SetUp(new GrassFieldSettings(corner1, corner2, LawnHeight, Blades, CellSize, CellSize, new Material("grass blades"))
        {
            // Fewer, wider blades: under software GL the cost follows the number of small triangles.
            BladeWidth = new Vector2(0.11f, 0.16f),
        });

        GrassPlayerController mower = MowerPrefab.Create(demolitionSet, MowerStart, joystick);

        var nodeObject = new GameObject("Mowing", active: false);
        nodeObject.Transform.SetParent(demolitionSet, false);
        ConstructNode node = nodeObject.AddComponent<ConstructNode>();
        GrassMechanicActivator activator = nodeObject.AddComponent<GrassMechanicActivator>();
        activator.SetUp(grass, mower, PatchTemplate(), canvas);
        LawnEdge(nodeObject.Transform);
        return node;
    }

    /// <summary>
    /// Solid walls round the lawn and its way in, and the front hedges made solid, so the mower stays on the
    /// grass instead of sinking into the hedge. Under the mowing step: the bulldozer before it still drives
    /// through the hedges.
    /// </summary>
    private static void LawnEdge(Transform mowing)
    {
        var edge = new GameObject("Lawn Edge");
        edge.Transform.SetParent(mowing, false);
        const float thick = 0.5f;
        const float height = 1f;
        float front = MowerStart.Z - MowerPrefab.Length;
        float depth = Corner2.Z - front;
        float middleZ = (Corner2.Z + front) / 2f;
        // A little beyond the blades, so the mower's deck still cuts the outermost ones.
        const float rim = 0.4f;
        float width = Corner2.X - Corner1.X + (2f * rim);
        Props.SolidBox(edge, new Vector3(thick, height, depth + rim), new Vector3(Corner1.X - rim - (thick / 2f), 0f, middleZ + (rim / 2f)));
        Props.SolidBox(edge, new Vector3(thick, height, depth + rim), new Vector3(Corner2.X + rim + (thick / 2f), 0f, middleZ + (rim / 2f)));
        Props.SolidBox(edge, new Vector3(width, height, thick), new Vector3(0f, 0f, Corner2.Z + rim + (thick / 2f)));
        Props.SolidBox(edge, new Vector3(width, height, thick), new Vector3(0f, 0f, front - (thick / 2f)));
        foreach (Vector3 hedge in Stage1Demolition.Hedges)
        {
            Props.SolidBox(edge, new Vector3(Stage1Demolition.HedgeLength, height, HedgeDepth), hedge);
        }
    }

    private static GrassTrigger PatchTemplate()
    {
        GameObject template = GameObject.CreateTemplate("Grass Patch");
        BoxCollider box = template.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 1.2f, 1f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        GrassTrigger patch = template.AddComponent<GrassTrigger>();
        patch._collider = box;
        return patch;
    }

    private static Transform Point(string name, Vector3 position, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }
}
