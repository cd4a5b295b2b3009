/*
 * Assembles a working converter in code for the conveyor tests, with its piles, triggers, belt and
 * optional generators. Make builds the whole tree under an inactive root, wires the parts together
 * and activates the root last, so components come alive fully configured. MakeGenerator adds one
 * purchasable generator spot, and Feed then drives the finished rig by putting parts in.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Parts;
using Brickfield.Game.Tests.Parts;

namespace Brickfield.Game.Tests.Conveyors;

/// <summary>
/// A converter at the origin: input pile and input trigger at z -3, belt from (-2, 0, 0) to (2, 0, 0),
/// output pile and its collect trigger at z +3, four generator spots along x 6 (each a 60 s run).
/// </summary>
internal sealed record ConverterRig(ConvertingConveer Conveer, CollectTrigger Output, InputConveerTrigger Input, List<BuyableGenerator> Generators, ConveerMovingPart Belt)
{
    public const float GeneratorRun = 60f;
    public const int RefuelCost = 20;
    public const int GeneratorCost = 30;

    public static ConverterRig Make(int id = 0, PartType from = PartType.Plank, PartType to = PartType.Block, int maxInput = 20, int maxOutput = 20,
        bool generators = true, bool active = true)
    {
        // Inactive until the end of Make, which keeps the children inactive in the hierarchy
        // whatever their own flags say.
        var root = new GameObject("Converter " + id, active: false);
        Transform r = root.Transform;
        Transform inputParent = Child(r, "Input pile", new Vector3(0f, 0f, -3f));
        Child(inputParent, "Input first", Vector3.Zero);
        Transform outputParent = Child(r, "Output pile", new Vector3(0f, 0f, 3f));
        Child(outputParent, "Output first", Vector3.Zero);

        var outputObject = new GameObject("Output trigger", active: false);
        outputObject.Transform.SetParent(r, false);
        PartsWorld.TriggerBox(outputObject, new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f));
        CollectTrigger output = outputObject.AddComponent<CollectTrigger>();
        output.SetUp(null, onlyForPlayer: false, isSpawner: false, isConveer: true);
        // Sets just the trigger's own flag; it becomes active in the scene when the root does.
        outputObject.SetActive(true);

        var inputObject = new GameObject("Input trigger");
        // Parented before its components are added, so the inactive root already holds it back
        // although it was created active.
        inputObject.Transform.SetParent(r, false);
        PartsWorld.TriggerBox(inputObject, new Vector3(0f, 0f, -3f), new Vector3(2f, 2f, 2f));
        InputConveerTrigger input = inputObject.AddComponent<InputConveerTrigger>();

        var belt = new GameObject("Belt", active: false);
        belt.Transform.SetParent(r, false);
        belt.AddComponent<MeshRenderer>().SharedMaterial = new Material("belt");
        ConveerMovingPart moving = belt.AddComponent<ConveerMovingPart>();
        moving.SetUp(1f);
        belt.SetActive(true);

        ConvertingConveer conveer = root.AddComponent<ConvertingConveer>();
        conveer.Id = id;
        var spots = new List<BuyableGenerator>();
        if (generators)
        {
            // Runs from last to first because each spot needs its successor: spot 3 gets null,
            // spot 2 gets spot 3, and so on. Inserting at the front leaves the list in order 0 to
            // 3.
            for (int i = 3; i >= 0; i--)
            {
                spots.Insert(0, MakeGenerator(r, conveer, i, spots.Count > 0 ? spots[0] : null));
            }
        }

        conveer.Configure(from, to, maxInput, maxOutput);
        // The markers lie along x at height 0.5. An input part rides from Start at -2 to Inside at
        // 0, so it is at -1 halfway, and output ends its ride at End.
        conveer.SetUp(new ConvertingConveerLayout(inputParent, outputParent,
            Child(r, "Start", new Vector3(-2f, 0.5f, 0f)), Child(r, "Inside", new Vector3(0f, 0.5f, 0f)),
            Child(r, "Spawn", new Vector3(0.2f, 0.5f, 0f)), Child(r, "End", new Vector3(2f, 0.5f, 0f)), output)
        {
            Generators = spots,
            Mesh = Child(r, "Body", Vector3.Zero),
            MovingPart = moving,
        });
        // With active false the caller gets a fully wired converter and can prepare state before
        // switching the root on.
        if (active)
        {
            root.SetActive(true);
        }

        return new ConverterRig(conveer, output, input, spots, moving);
    }

    /// <summary>
    /// Builds a spot holding an inactive machine and the panel that sells it. The next argument is
    /// the following spot, or null for the last.
    /// </summary>
    private static BuyableGenerator MakeGenerator(Transform parent, ConvertingConveer conveer, int index, BuyableGenerator? next)
    {
        var spot = new GameObject("Generator spot " + index, active: false);
        spot.Transform.SetParent(parent, false);
        // Spots 0 to 3 stand at z 0, 2, 4 and 6.
        spot.Transform.LocalPosition = new Vector3(6f, 0f, index * 2f);

        var machine = new GameObject("Generator " + index, active: false);
        machine.Transform.SetParent(spot.Transform, false);
        Canvas timerCanvas = UiFactory.CreateWorldCanvas("Timer", new Vector2(100f, 50f), 0.01f, machine.Transform);
        Text timer = UiFactory.CreateText(timerCanvas.Transform, "Time", string.Empty, 30f, Color.Black);
        var refuel = new GameObject("Refuel", active: false);
        refuel.Transform.SetParent(machine.Transform, false);
        Canvas refuelCanvas = UiFactory.CreateWorldCanvas("Refuel panel", new Vector2(100f, 50f), 0.01f, refuel.Transform);
        Button refuelButton = UiKit.CreateButton(refuelCanvas.Transform, "Refuel", "Refuel", Color.White, new Vector2(100f, 50f), 20f);
        Text cost = UiFactory.CreateText(refuelCanvas.Transform, "Cost", string.Empty, 30f, Color.Black);
        Generator generator = machine.AddComponent<Generator>();
        generator.SetUp((int)GeneratorRun, RefuelCost, conveer, new GeneratorWidgets(timer, refuel, refuelButton, cost) { WarningObject = refuel.Transform });

        BuyableWorldCanvas panel = BuyablePanel.Make(spot.Transform);
        Button? free = null;
        // Only the first spot has a free button, hidden at first; the others pass null.
        if (index == 0)
        {
            Canvas freeCanvas = UiFactory.CreateWorldCanvas("Free", new Vector2(100f, 50f), 0.01f, spot.Transform);
            free = UiKit.CreateButton(freeCanvas.Transform, "Free", "Free", Color.White, new Vector2(100f, 50f), 20f);
            free.GameObject.SetActive(false);
        }

        BuyableGenerator buyable = spot.AddComponent<BuyableGenerator>();
        // The machine is the object on sale, which is why it was created inactive.
        buyable.SetUpOffer(new BuyableOffer("Generator", GeneratorCost, 0, panel) { ObjectToBuy = machine });
        buyable.SetUp(conveer, generator, next, free);
        // Only the first spot starts switched on; each later one is held by its predecessor as
        // next.
        spot.SetActive(index == 0);
        return buyable;
    }

    public static Transform Child(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>Puts parts on the input pile as a carrier would.</summary>
    public void Feed(PartsWorld world, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Takes the type this converter accepts, so it follows the from argument of Make. The
            // converter may start on a part between calls: five fed to an idle one leave 4 on the
            // pile.
            Conveer.InputPart(world.Take(Conveer.InputPartType), false);
        }
    }
}
