/*
 * Builds a row of buyable generators behind a machine, entirely from code. Build makes one body
 * mesh, then calls Spot for each position from the last to the first, so that a spot can be given
 * its already built successor. Spot assembles a trigger zone, a ghost, the hidden unit with its
 * fuel widgets and a price panel, then connects them through Generator and BuyableGenerator. Only
 * the first spot is switched on here; the others stay inactive, each referenced by the one before
 * it.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Hud;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Economy;
using Brickfield.Game.UI;

namespace Brickfield.Content.Economy;

/// <summary>
/// Four generator spots in a row behind a machine. Each running generator puffs smoke over an m:ss
/// fuel timer; out of fuel, a pulsing refuel prompt with its price takes the timer's place.
/// </summary>
public static class GeneratorSpots
{
    public const int Count = 4;
    private const float Spacing = 1.7f;

    /// <summary>
    /// Returns the spots in row order, index 0 first, although they are created in reverse. The
    /// conveyor is passed on to each generator and to its purchase component.
    /// </summary>
    public static List<BuyableGenerator> Build(Transform machine, Conveer conveer, Color tint)
    {
        Mesh body = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(1.0f, 0.8f, 0.8f), Palette.MachineRed, 0.12f)
            .AddBox(new Vector3(0f, 0.86f, 0f), new Vector3(0.7f, 0.14f, 0.6f), tint, 0.05f)
            .AddCylinder(new Vector3(0.28f, 1.1f, 0.18f), 0.1f, 0.4f, Palette.Steel, 10)
            .AddCylinder(new Vector3(-0.52f, 0.35f, 0f), 0.22f, 0.1f, Palette.Steel, 12, QuaternionUtil.Euler(0f, 0f, 90f))
            .AddBox(new Vector3(0f, 0.5f, -0.41f), new Vector3(0.5f, 0.24f, 0.03f), Palette.Gold, 0.02f)
            .Build("generator");
        // Filled by index because the loop below runs backwards; adding straight to a list would
        // reverse the order callers get.
        var spots = new BuyableGenerator?[Count];
        // Starts as null so that the last spot, which is built first, has no successor.
        BuyableGenerator? next = null;
        for (int i = Count - 1; i >= 0; i--)
        {
            // Centres the row on the machine: with four spots, 1.7 apart, index 0 lands at (0 -
            // 1.5) * 1.7 = -2.55, followed by -0.85, 0.85 and 2.55.
            var at = new Vector3(((i - ((Count - 1) * 0.5f)) * Spacing), 0f, ConverterPrefab.GeneratorZ);
            next = Spot(machine, conveer, i, at, body, next);
            spots[i] = next;
        }

        var list = new List<BuyableGenerator>(Count);
        for (int i = 0; i < Count; i++)
        {
            list.Add(spots[i]!);
        }

        return list;
    }

    // Shown by the spot only on the block machine's first spot, until it has been used once.
    private static Button FreeButton(Transform spot)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas("Free generator", new Vector2(220f, 90f), 0.008f, spot);
        canvas.Transform.LocalPosition = new Vector3(0f, 1.3f, -0.9f);
        Button free = UiKit.CreateButton(canvas.Transform, "Free", "Free", UiPalette.Rewarded, new Vector2(220f, 90f), 38f);
        Text? label = free.GetComponentInChildren<Text>();
        if (label != null)
        {
            LocalizedText.Attach(label, "Free");
        }

        free.GameObject.SetActive(false);
        return free;
    }

    /// <summary>
    /// Creates one complete spot. The body mesh is shared by ghost and real unit in all spots, so a
    /// change to its shape affects both.
    /// </summary>
    private static BuyableGenerator Spot(Transform machine, Conveer conveer, int index, Vector3 at, Mesh body, BuyableGenerator? next)
    {
        // Kept inactive while components are added, so that they have received their SetUp data
        // before the object is switched on at the end.
        var spot = new GameObject("Generator spot " + index, active: false);
        spot.Transform.SetParent(machine, false);
        spot.Transform.LocalPosition = at;
        BoxCollider zone = spot.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // At 1.5 wide against a spacing of 1.7, neighbouring zones leave a gap of 0.2, so one
        // point can't lie in two zones. The centre at height 1 puts the bottom of the 2-high box
        // at ground level.
        zone.Size = new Vector3(1.5f, 2f, 1.8f);
        zone.Center = new Vector3(0f, 1f, 0f);

        var ghostMaterial = new Material("generator ghost " + index, ShaderKind.Transparent) { Color = new Color(1f, 1f, 1f, 0.4f), CastsShadows = false };
        MeshRenderer ghost = ArtKit.Place("Generator ghost", body, ghostMaterial, Vector3.Zero, spot.Transform, shadows: false);
        Props.Patch(spot.Transform, "Generator pad", Vector3.Zero, new Vector2(1.4f, 1.4f), Palette.PathStone);

        // This is the object being sold. It has its own inactive state, so activating the spot
        // doesn't reveal it; the ghost stands in the same place as its placeholder.
        var unit = new GameObject("Generator " + index, active: false);
        unit.Transform.SetParent(spot.Transform, false);
        MeshRenderer bodyRenderer = ArtKit.Place("Body", body, ArtKit.Shared.Lit, Vector3.Zero, unit.Transform);
        Props.SolidBox(bodyRenderer.GameObject, new Vector3(1.0f, 0.9f, 0.8f));
        // Shares x and z with the upright pipe in the body mesh and sits above it, so moving the
        // pipe means moving this too.
        ParticleSystem smoke = ConverterPrefab.Puff(unit.Transform, "Smoke", new Vector3(0.28f, 1.35f, 0.18f), Color.FromHex("#E9ECEF"), 4f);

        Text timer = EconomyUi.CountLabel(unit.Transform, "Fuel timer", new Vector3(0f, 1.8f, 0f), new Vector2(150f, 64f), out _);

        var refuel = new GameObject("Refuel prompt", active: false);
        refuel.Transform.SetParent(unit.Transform, false);
        refuel.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        Canvas canvas = UiFactory.CreateWorldCanvas("Refuel panel", new Vector2(230f, 110f), 0.008f, refuel.Transform);
        Button button = UiKit.CreateButton(canvas.Transform, "Refuel", "Fuel", UiPalette.Go, new Vector2(230f, 110f), 34f);
        Text? label = button.GetComponentInChildren<Text>();
        if (label != null)
        {
            // Moves the caption to the upper part of the button, leaving the lower part for the
            // price created next.
            UiFactory.Place(label.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(220f, 50f));
            LocalizedText.Attach(label, "Fuel");
        }

        Text cost = UiKit.CreateNumber(button.Transform, "Cost", "$0", 40f);
        UiFactory.Place(cost.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(220f, 56f));

        Generator generator = unit.AddComponent<Generator>();
        generator.SetUp(EconomyPrices.GeneratorRun, EconomyPrices.GeneratorRefuel, conveer,
            new GeneratorWidgets(timer, refuel, button, cost) { Smoke = smoke, WarningObject = canvas.Transform });

        BuyableWorldCanvas panel = EconomyUi.PricePanel(spot.Transform, new Vector3(0f, 2.6f, -0.6f), "Generator");
        BuyableGenerator buyable = spot.AddComponent<BuyableGenerator>();
        buyable.SetUpOffer(new BuyableOffer("Generator", EconomyPrices.Generator, 0, panel) { ObjectToBuy = unit, PlaceHolder = ghost.GameObject });
        // The free button is created for index 0 alone; the other spots pass null.
        buyable.SetUp(conveer, generator, next, index == 0 ? FreeButton(spot.Transform) : null);
        // Has to come last, once both SetUp calls have run. Spots 1 to 3 remain inactive.
        spot.SetActive(index == 0);
        return buyable;
    }
}
