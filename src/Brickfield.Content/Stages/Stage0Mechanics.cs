using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Player;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>
/// The side jobs of the dog house site: first the old shed beside the plot is knocked down with the
/// bulldozer (the dog house opens only then), the walls' brace is screwed on with the drill and the
/// lintel over the doorway is nailed with the hammer before the house is finished. Shell-grass verges line the house's side walls.
/// </summary>
public static class Stage0Mechanics
{
    /// <summary>Where the old shed stands, in the stage's frame: by the path, left of the plot.</summary>
    public static readonly Vector3 ShedPosition = new(-8.2f, 0f, -6.4f);

    /// <summary>Where the bulldozer waits, in the stage's frame: behind the shed, facing it.</summary>
    public static readonly Vector3 BulldozerPosition = new(-8.6f, 0f, -10.5f);

    public const int DrillIndex = 0;
    public const int HammerIndex = 0;

    /// <summary>The stick's drawing hides while a close-up runs (the screen is then the drill's or hammer's trigger).</summary>
    public static void JoystickToggle(Joystick joystick)
    {
        JoystickCanvas toggle = joystick.GameObject.AddComponent<JoystickCanvas>();
        toggle.JoystickImages = joystick.Images;
    }

    public static void Build(Transform building, BuiltBuilding house, BulldozerMovementController bulldozer)
    {
        // The shed and its screen live under the demolition step, so they show only while it is open.
        var demolition = new GameObject("Old shed step", active: false);
        demolition.Transform.SetParent(building, false);
        ConstructNode node = demolition.AddComponent<ConstructNode>();
        OldShed.Build(demolition.Transform, ShedPosition, 8f);
        BulldozerMechanicActivator activator = demolition.AddComponent<BulldozerMechanicActivator>();
        activator._bulldozer = bulldozer;
        activator._node = node;
        MechanicSteps.InsertDrivenFirst(house, building, node);
        // The later stages move the bulldozer to their spawn points without turning it: park it square, so
        // each demolition starts facing its house as it does on a game that never drove it here.
        node.OnComplete += () => bulldozer.Transform.Rotation = Quaternion.Identity;

        Transform root = house.Root.Transform;
        DrillMechanic drill = ToolCloseUps.Drill(root, "Drill the wall brace", new Vector3(1.28f, 0.95f, 0f), Quaternion.Identity,
            DrillIndex, 3, 0.5f, new Vector3(2.1f, 1.0f, -1.3f));
        MechanicSteps.InsertAfter(house, DogHouse.Walls, drill.GetComponent<ConstructNode>()!);

        HammerMechanic hammer = ToolCloseUps.Hammer(root, "Nail the lintel", new Vector3(0f, 1.52f, -1.16f), Quaternion.Identity,
            HammerIndex, 3, 0.35f, new Vector3(0.75f, -0.35f, -2.4f));
        MechanicSteps.InsertAfter(house, DogHouse.Door, hammer.GetComponent<ConstructNode>()!);
        // The house is finished through the hammer only, so the roof (and the step) may be done first or last.
        MechanicSteps.OnlyThrough(house, BuildingDefinition.Finish, hammer.GetComponent<ConstructNode>()!);

        // Lawn strips along both side walls; the drill's close-up looks down across the right one.
        Vector3 plot = house.Root.Transform.LocalPosition;
        ShellLawn.Create(building, "Left verge", plot + new Vector3(-2.25f, 0f, 0f), new Vector2(1.2f, 3.8f));
        ShellLawn.Create(building, "Right verge", plot + new Vector3(2.25f, 0f, 0f), new Vector2(1.2f, 3.8f));
    }
}
