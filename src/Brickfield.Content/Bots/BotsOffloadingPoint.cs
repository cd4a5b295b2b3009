/*
 * Builds an unloading place in the local space of a given root: a drop pad at its origin and a
 * pallet with a pile 2.2 further along +z. Each half has its own trigger object, made inactive and
 * switched on once wired. The pile's CollectTrigger is set up first, because the
 * BotsOffloadingPointTrigger over the pad receives it together with the pile's parent, first slot
 * and capacity, and so links the two halves.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Hud;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Bots;
using Brickfield.Game.Parts;

namespace Brickfield.Content.Bots;

/// <summary>
/// Where porter bots unload: a grey drop pad with a chevron for the bots, and in front of it (its +z) a pallet whose pile
/// the builder takes from, with its count over it.
/// </summary>
public static class BotsOffloadingPoint
{
    public const int Capacity = 30;

    public static BotsOffloadingPointTrigger Build(Transform root, int pileCapacity = Capacity)
    {
        Material lit = ArtKit.Shared.Lit;
        // Each layer starts slightly below the top of the one under it, so no two faces share a
        // height: the base ends at 0.08, the disc spans 0.075 to 0.105 and the gold bars 0.10 to
        // 0.12.
        ArtKit.Place("Drop pad", new MeshBuilder()
                .AddCylinder(new Vector3(0f, 0.04f, 0f), 1f, 0.08f, Palette.Steel, 24)
                .AddCylinder(new Vector3(0f, 0.09f, 0f), 0.8f, 0.03f, Palette.BeltLight, 24)
                .AddBox(new Vector3(0f, 0.11f, 0.15f), new Vector3(0.5f, 0.02f, 0.12f), Palette.Gold, 0f, QuaternionUtil.Euler(0f, 45f, 0f))
                .AddBox(new Vector3(0f, 0.11f, 0.15f), new Vector3(0.5f, 0.02f, 0.12f), Palette.Gold, 0f, QuaternionUtil.Euler(0f, -45f, 0f))
                .Build("bots drop pad"), lit, Vector3.Zero, root, shadows: false);

        var pileRoot = new GameObject("Bots pile");
        pileRoot.Transform.SetParent(root, false);
        // Far enough to keep the triggers apart: the drop trigger ends at z 0.9 and the pile's,
        // 2.2 deep, begins at 1.1. Widening either by more than the 0.2 between them would let one
        // visitor stand in both.
        pileRoot.Transform.LocalPosition = new Vector3(0f, 0f, 2.2f);
        ArtKit.Place("Pallet", MeshBuilder.Box("bots pallet", new Vector3(1.6f, 0.08f, 1.4f), Palette.DarkWood, 0.02f), lit,
            new Vector3(0f, 0.01f, 0f), pileRoot.Transform, shadows: false);
        var parts = new GameObject("Pile parts");
        parts.Transform.SetParent(pileRoot.Transform, false);
        var first = new GameObject("First slot");
        first.Transform.SetParent(parts.Transform, false);
        first.Transform.LocalPosition = new Vector3(0f, 0.06f, -0.55f);

        CapacityUI capacity = PileLabel.Make(pileRoot.Transform, "Pile label", new Vector3(0f, 2.2f, 0f), ArtKit.Shared.Icons.Plank, 46f);

        var pileTrigger = new GameObject("Bots pile trigger", active: false);
        pileTrigger.Transform.SetParent(pileRoot.Transform, false);
        BoxCollider pileBox = pileTrigger.AddComponent<BoxCollider>();
        pileBox.IsTrigger = true;
        pileBox.Size = new Vector3(2.2f, 2f, 2.2f);
        pileBox.Center = new Vector3(0f, 1f, 0f);
        CollectTrigger pile = pileTrigger.AddComponent<CollectTrigger>();
        pile.SetUp(capacity, onlyForPlayer: true, isSpawner: false, isConveer: false);
        pileTrigger.SetActive(true);

        var dropObject = new GameObject("Bots offloading trigger", active: false);
        dropObject.Transform.SetParent(root, false);
        BoxCollider drop = dropObject.AddComponent<BoxCollider>();
        drop.IsTrigger = true;
        drop.Size = new Vector3(1.8f, 2f, 1.8f);
        drop.Center = new Vector3(0f, 1f, 0f);
        BotsOffloadingPointTrigger point = dropObject.AddComponent<BotsOffloadingPointTrigger>();
        // The pile capacity goes only to this trigger; the CollectTrigger is not given a limit
        // here.
        point.SetUp(parts.Transform, first.Transform, pile, pileCapacity);
        dropObject.SetActive(true);
        return point;
    }
}
