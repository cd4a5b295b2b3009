/*
 * Builds a complete belt-and-pile setup for tests and lists the parts lying on the pile. Make
 * creates the pile parent, belt ends, labels, trigger and spawner, wires them, and activates the
 * trigger before the spawner that refers to it. Tests then act on the returned record. PileParts
 * reads the pile straight from the scene tree.
 */
using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Tests.Parts;

/// <summary>A spawner whose belt runs from (-6, 0, 0) to its pile at the origin, with a 3 x 2 x 3 trigger over the pile.</summary>
internal sealed record SpawnerRig(PartSpawner Spawner, CollectTrigger Trigger, CapacityUI Widget, Text WidgetText, Text CountText, Transform PileParent)
{
    /// <summary>
    /// The defaults of 1000 keep the belt out of the way: a ride lasts 0.95 of movingTime, here 950
    /// s, so within a short test no part arrives by belt unless shorter times are passed.
    /// </summary>
    public static SpawnerRig Make(PartType type = PartType.Plank, float spawningTime = 1000f, float movingTime = 1000f,
        int maxCount = 50, int partsMaxInRow = 3, int maxRows = 1, int id = 0)
    {
        var pileParent = new GameObject("Pile parts");
        var origin = new GameObject("Pile origin");
        origin.Transform.SetParent(pileParent.Transform, false);
        var spawnPos = new GameObject("Spawn point");
        spawnPos.Transform.Position = new Vector3(-6f, 0f, 0f);
        var endPos = new GameObject("Belt end");

        Canvas canvas = UiFactory.CreateWorldCanvas("Pile label", new Vector2(200f, 100f));
        Text text = UiFactory.CreateText(canvas.Transform, "Count", string.Empty, 30f, Color.Black);
        CapacityUI widget = canvas.GameObject.AddComponent<CapacityUI>();
        widget.Text = text;
        // Two labels show the same pile: the trigger gets the widget's text and the spawner gets
        // this one, so tests can check both.
        Text countText = UiFactory.CreateText(canvas.Transform, "Spawner count", string.Empty, 30f, Color.Black);

        var triggerObject = new GameObject("Pile trigger", active: false);
        PartsWorld.TriggerBox(triggerObject, Vector3.Zero, new Vector3(3f, 2f, 3f));
        CollectTrigger trigger = triggerObject.AddComponent<CollectTrigger>();
        trigger.SetUp(widget, onlyForPlayer: false, isSpawner: true, isConveer: false);
        triggerObject.SetActive(true);

        var spawnerObject = new GameObject("Spawner", active: false);
        PartSpawner spawner = spawnerObject.AddComponent<PartSpawner>();
        spawner.Configure(id, type, spawningTime, movingTime, maxCount, partsMaxInRow, maxRows);
        spawner.SetUp(spawnPos.Transform, endPos.Transform, pileParent.Transform, trigger, countText);
        spawnerObject.SetActive(true);
        return new SpawnerRig(spawner, trigger, widget, text, countText, pileParent.Transform);
    }

    /// <summary>Pile parts in the order they were put down.</summary>
    public List<Part> PileParts()
    {
        var parts = new List<Part>();
        for (int i = 0; i < PileParent.ChildCount; i++)
        {
            // The origin marker is a child too but has no Part. Parts still listed on the belt or
            // switched off are left out as well.
            Part? part = PileParent.GetChild(i).GetComponent<Part>();
            if (part != null && !Spawner.PartsInConveer.Contains(part) && part.GameObject.ActiveSelf)
            {
                parts.Add(part);
            }
        }

        return parts;
    }
}
