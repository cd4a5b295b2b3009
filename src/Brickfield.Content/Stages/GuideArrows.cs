using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Tutorial;

namespace Brickfield.Content.Stages;

/// <summary>
/// The two ground arrows that ride with the builder: the first level's guided script (with its links to the
/// dog house, the plank machine and the hand pointer) and the arrow that leads to a newly chosen building.
/// </summary>
public static class GuideArrows
{
    public static readonly Color ArrowColour = Palette.HardHat;

    /// <summary>A flat chevron arrow on the ground just ahead of the builder's feet, pointing along +z.</summary>
    public static Mesh ArrowMesh => LazyMesh.Value;

    // Made once and never changed, so every world may share it.
    private static readonly Lazy<Mesh> LazyMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.06f, 1.45f), new Vector3(0.3f, 0.08f, 1.1f), ArrowColour, 0.03f)
        .AddBox(new Vector3(-0.27f, 0.06f, 2.02f), new Vector3(0.28f, 0.08f, 0.95f), ArrowColour, 0.03f, QuaternionUtil.Euler(0f, 35f, 0f))
        .AddBox(new Vector3(0.27f, 0.06f, 2.02f), new Vector3(0.28f, 0.08f, 0.95f), ArrowColour, 0.03f, QuaternionUtil.Euler(0f, -35f, 0f))
        .Build("guide arrow"));

    /// <summary>The tutorial's arrow on its rig, built asleep so the script wakes with its links in place.</summary>
    public static MeshRenderer Arrow(Transform parent, out GameObject rig)
    {
        rig = new GameObject("Tutorial Arrow", active: false);
        rig.Transform.SetParent(parent, false);
        return Arrow(rig.Transform);
    }

    public static TutorialLarge Tutorial(GameObject rig, TutorialLargeSettings settings)
    {
        TutorialLarge tutorial = rig.AddComponent<TutorialLarge>();
        tutorial.SetUp(settings);
        rig.SetActive(true);
        return tutorial;
    }

    public static PointingArrow Pointing(Transform parent, Transform player)
    {
        var rig = new GameObject("Pointing Arrow", active: false);
        rig.Transform.SetParent(parent, false);
        MeshRenderer arrow = Arrow(rig.Transform);
        PointingArrow pointing = rig.AddComponent<PointingArrow>();
        pointing.SetUp(arrow.GameObject, player);
        rig.SetActive(true);
        return pointing;
    }

    private static MeshRenderer Arrow(Transform rig) =>
        ArtKit.Place("Arrow", ArrowMesh, ArtKit.Shared.Lit, Vector3.Zero, rig, shadows: false);
}
