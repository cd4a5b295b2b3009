/*
 * Builds one sand-rolling job and returns its construction node with the controller of its area.
 * Step first makes the activator that links roller and node, then fills the area with spots and
 * heaps, and last hands the spots, activator, screen and loose sand to the controller. The area is
 * put together while inactive, because each SandMound subscribes to its spot on being enabled and
 * needs the spot by then.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Screens;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>
/// A road-roller step: a construction step carrying the activator, and under it the area: a 4 × 3 grid of
/// invisible sand spots, a heap of loose sand over each, the loose sand over them all and the progress
/// screen. The rolled ground beneath stays once the loose sand has gone.
/// </summary>
public static class RoadrollerArea
{
    public const string HeadingKey = "Roll the sand flat";
    /// <summary>
    /// Has to hold the whole grid: the outermost spot boxes reach 2.25 + 0.45 = 2.7 by 1.1 + 0.4 =
    /// 1.5, inside the half size of 3.1 by 1.8.
    /// </summary>
    public static readonly Vector2 Size = new(6.2f, 3.6f);
    public const int Columns = 4;
    public const int Rows = 3;
    public const float ColumnSpacing = 1.5f;
    public const float RowSpacing = 1.1f;

    private static readonly Lazy<Mesh> LazyMound = new(MoundMesh);

    /// <summary>The step (inactive until the graph opens it) and its area, centred on <paramref name="centre"/>.</summary>
    public static (ConstructNode Node, RoadrollerMechanicController Area) Step(Transform parent, RoadRollerMovementController roller, Vector3 centre, int indexToSave)
    {
        // Belongs to the parent, not the step, so it does not depend on the step being active. It
        // lies 0.01 below the loose sand and shows 0.2 beyond it on each side.
        Props.Patch(parent, "Rolled sand", centre, Size + new Vector2(0.4f, 0.4f), Color.Lerp(Palette.Sand, Palette.PathStone, 0.55f), lift: 0.01f);
        var step = new GameObject("Road roller step", active: false);
        step.Transform.SetParent(parent, false);
        ConstructNode node = step.AddComponent<ConstructNode>();
        RoadrollerMechanicActivator activator = step.AddComponent<RoadrollerMechanicActivator>();
        activator.SetUp(roller, node);

        var area = new GameObject("Road roller area", active: false);
        area.Transform.SetParent(step.Transform, false);
        area.Transform.LocalPosition = centre;
        MeshRenderer loose = Props.Patch(area.Transform, "Loose sand", Vector3.Zero, Size, Palette.Sand, lift: 0.02f);
        RoadrollerMechanicCanvas canvas = MechanicProgressScreen.Create<RoadrollerMechanicCanvas>(area.Transform, HeadingKey, withNode: false);
        var spots = new List<RoadrollerTrigger>();
        for (int ix = 0; ix < Columns; ix++)
        {
            for (int iz = 0; iz < Rows; iz++)
            {
                // Centres the grid on the area: columns fall at x = -2.25, -0.75, 0.75 and 2.25,
                // rows at z = -1.1, 0 and 1.1.
                var at = new Vector3((ix - ((Columns - 1) * 0.5f)) * ColumnSpacing, 0f, (iz - ((Rows - 1) * 0.5f)) * RowSpacing);
                var spotObject = new GameObject("Sand spot");
                spotObject.Transform.SetParent(area.Transform, false);
                spotObject.Transform.LocalPosition = at;
                BoxCollider box = spotObject.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                // Smaller than the spacing, so spots stay apart: a drum volume 1.2 wide driven
                // straight along the middle of a column or row misses the neighbouring ones.
                box.Size = new Vector3(0.9f, 0.6f, 0.8f);
                box.Center = new Vector3(0f, 0.3f, 0f);
                RoadrollerTrigger spot = spotObject.AddComponent<RoadrollerTrigger>();
                spots.Add(spot);

                MeshRenderer heap = ArtKit.Place("Sand heap", LazyMound.Value, ArtKit.Shared.Lit, at, area.Transform, shadows: false);
                // Gives each of the twelve heaps its own angle, the same on every run, so the
                // shared mesh does not look repeated.
                heap.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(0f, (ix * 37f) + (iz * 71f), 0f));
                // SandMound flattens relative to this scale: 0.45 * 0.12 leaves a height of 0.054.
                heap.Transform.LocalScale = new Vector3(1f, 0.45f, 1f);
                heap.GameObject.AddComponent<SandMound>().SetUp(spot);
            }
        }

        RoadrollerMechanicController controller = area.AddComponent<RoadrollerMechanicController>();
        controller.SetUp(indexToSave, spots, activator, canvas, loose.GameObject);
        // Only the area's own switch goes on here; the step above it is still inactive and keeps
        // it asleep until opened.
        area.SetActive(true);
        return (node, controller);
    }

    // Low lumps of sand, a few overlapping domes.
    private static Mesh MoundMesh() => new MeshBuilder()
        .AddSphere(new Vector3(0f, 0f, 0f), 0.42f, Color.Lerp(Palette.Sand, Palette.White, 0.1f), 10, 6)
        .AddSphere(new Vector3(0.25f, -0.05f, 0.15f), 0.3f, Palette.Sand, 9, 5)
        .AddSphere(new Vector3(-0.22f, -0.06f, -0.12f), 0.28f, Color.Lerp(Palette.Sand, Palette.Grain, 0.15f), 9, 5)
        .Build("sand heap");
}
