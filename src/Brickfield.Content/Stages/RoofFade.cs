using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;

namespace Brickfield.Content.Stages;

/// <summary>
/// A roof the builder walks under fades while the builder stands below it. The trigger wakes only once
/// the roof's item is built (by a delivery, from stored progress or with the finished building), so a roof
/// still rising is never faded.
/// </summary>
public static class RoofFade
{
    /// <summary>A fading volume of <paramref name="size"/> at <paramref name="centre"/> in the frame of item <paramref name="roof"/>.</summary>
    public static HidingRoofTrigger Under(BuiltBuilding building, string roof, Vector3 centre, Vector3 size)
    {
        ConstructItem item = building.Item(roof);
        var go = new GameObject(roof + " fade", active: false);
        go.Transform.SetParent(item.Transform, false);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = centre;
        HidingRoofTrigger trigger = go.AddComponent<HidingRoofTrigger>();
        trigger._roof = item.GetComponent<MeshRenderer>();
        Action wake = () => go.SetActive(true);
        item.OnComplete += wake;
        item.OnActivate += wake;
        item.OnFullActivation += wake;
        return trigger;
    }
}
