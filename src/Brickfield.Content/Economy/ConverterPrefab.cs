/*
 * Builds a converter machine together with the spot that sells it. Build makes the spot and,
 * inside it, the machine: body, belt, input and output piles, triggers, counter, particles and
 * generators, which are gathered into one layout for ConvertingConveer. Spot then adds the buying
 * zone, the ghost, the price panel and the BuyableConverter, and activates the spot as its last
 * step. The machine itself is left inactive and goes into the offer as the object to buy.
 * Positions are local to the machine, with parts moving along x from input to output.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Hud;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Parts;

namespace Brickfield.Content.Economy;

/// <summary>
/// A converter as a toy machine: an input tray on the left, a striped belt through a box with a little
/// press, an output pallet on the right, and four generator spots behind. The sale spot beside it shows
/// a see-through ghost of the machine and its price panel until it is bought.
/// </summary>
public static class ConverterPrefab
{
    /// <summary>
    /// These three are tied together: the belt ends at -1.6 and 1.6, the tray (half width 0.8) ends
    /// at -2.0 and the pallet (half width 0.9) begins at 2.0, which leaves a gap of 0.4 at each
    /// end. Moving one means checking the others.
    /// </summary>
    public const float BeltHalf = 1.6f;
    public const float InputX = -2.8f;
    public const float OutputX = 2.9f;
    public const float GeneratorZ = 2.6f;

    /// <summary>The machine runs away from the camera: input at the front, output at the back.</summary>
    public const float Yaw = -90f;

    /// <summary>The sale spot with the machine inside it, so the stage flow shows and hides them as one.</summary>
    public static (Transform Spot, BuyableConverter Buyable) Build(Transform parent, int id, PartType from, PartType to,
        Color tint, int cost, string name)
    {
        var spot = new GameObject(name + " sale", active: false);
        spot.Transform.SetParent(parent, false);
        spot.Transform.LocalRotation = QuaternionUtil.Euler(0f, Yaw, 0f);
        // Not activated anywhere in this class; the offer made in Spot takes it as ObjectToBuy.
        var machine = new GameObject(name, active: false);
        machine.Transform.SetParent(spot.Transform, false);
        Transform m = machine.Transform;
        var body = new GameObject("Body");
        body.Transform.SetParent(m, false);
        // Spot draws the ghost from this same mesh, so a change of shape here shows in the offer
        // as well.
        Mesh housing = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.95f, 0f), new Vector3(1.7f, 1.5f, 1.5f), tint, 0.14f)
            .AddBox(new Vector3(0f, 1.85f, 0f), new Vector3(1.3f, 0.3f, 1.2f), Palette.MachineOrange, 0.1f)
            .AddCylinder(new Vector3(0.35f, 2.25f, 0.3f), 0.16f, 0.5f, Palette.Steel, 12)
            .AddBox(new Vector3(0f, 1.0f, -0.76f), new Vector3(0.9f, 0.55f, 0.04f), Palette.Water, 0.02f)
            .AddBox(new Vector3(-0.86f, 0.75f, 0f), new Vector3(0.06f, 0.5f, 1.0f), Palette.BeltDark, 0.02f)
            .AddBox(new Vector3(0.86f, 0.75f, 0f), new Vector3(0.06f, 0.5f, 1.0f), Palette.BeltDark, 0.02f)
            .Build(name + " housing");
        ArtKit.Place("Housing", housing, ArtKit.Shared.Lit, Vector3.Zero, body.Transform);
        Props.SolidBox(body, new Vector3(1.8f, 2f, 1.6f));

        var frame = new MeshBuilder();
        frame.AddBox(new Vector3(0f, 0.42f, 0f), new Vector3(BeltHalf * 2f, 0.18f, 1.1f), Palette.MachineBlue, 0.05f);
        // Gives three pairs of legs, at x = -1.3, 0 and 1.3; the next step, 2.6, is past the
        // belt's end. The legs reach up to 0.34 and the frame's underside is at 0.33, so they meet
        // without a gap.
        for (float x = -BeltHalf + 0.3f; x < BeltHalf; x += 1.3f)
        {
            frame.AddBox(new Vector3(x, 0.17f, 0.42f), new Vector3(0.14f, 0.34f, 0.14f), Palette.Steel, 0.03f);
            frame.AddBox(new Vector3(x, 0.17f, -0.42f), new Vector3(0.14f, 0.34f, 0.14f), Palette.Steel, 0.03f);
        }

        // Turned a quarter about x, so that the end rollers lie across the belt instead of
        // standing upright.
        frame.AddCylinder(new Vector3(-BeltHalf, 0.42f, 0f), 0.12f, 1.1f, Palette.Steel, 10, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)));
        frame.AddCylinder(new Vector3(BeltHalf, 0.42f, 0f), 0.12f, 1.1f, Palette.Steel, 10, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)));
        MeshRenderer beltFrame = ArtKit.Place("Belt frame", frame.Build(name + " belt frame"), ArtKit.Shared.Lit, Vector3.Zero, m);
        Props.SolidBox(beltFrame.GameObject, new Vector3(BeltHalf * 2f, 0.6f, 1.2f));
        var beltObject = new GameObject("Belt", active: false);
        beltObject.Transform.SetParent(m, false);
        // The frame's top is at 0.42 + 0.09 = 0.51; the extra 0.01 keeps the belt's plane from
        // flickering against it.
        beltObject.Transform.LocalPosition = new Vector3(0f, 0.52f, 0f);
        MeshRenderer belt = beltObject.AddComponent<MeshRenderer>();
        belt.Mesh = MeshBuilder.Plane("converter belt", new Vector2(BeltHalf * 2f, 0.9f), Color.White);
        belt.SharedMaterial = ArtKit.Shared.Belt;
        belt.CastShadows = false;
        ConveerMovingPart moving = beltObject.AddComponent<ConveerMovingPart>();
        moving.SetUp(1.2f);
        beltObject.SetActive(true);

        // The input tray: planks or blocks wait here in rows of five.
        ArtKit.Place("Input tray", MeshBuilder.Box("input tray", new Vector3(1.6f, 0.12f, 2.4f), Palette.DarkWood, 0.03f), ArtKit.Shared.Lit,
            new Vector3(InputX, 0.06f, 0f), m, shadows: false);
        Transform inputParent = Point(m, "Input pile", new Vector3(InputX, 0f, 0f));
        // The height is the tray's top (0.06 + 0.06), and z = -1.05 is just inside its edge at
        // -1.2. The layout receives only the pile's parent, so this marker can be reached through
        // it as a child.
        Transform inputFirst = Point(inputParent, "Input first", new Vector3(0f, 0.12f, -1.05f));
        inputFirst.LocalRotation = QuaternionUtil.Euler(0f, 90f, 0f);
        ArtKit.Place("Output pallet", MeshBuilder.Box("output pallet", new Vector3(1.8f, 0.1f, 1.8f), Palette.DarkWood, 0.02f), ArtKit.Shared.Lit,
            new Vector3(OutputX, 0.05f, 0f), m, shadows: false);
        Transform outputParent = Point(m, "Output pile", new Vector3(OutputX, 0f, 0f));
        // Level with the pallet's top (0.05 + 0.05). The returned transform is not kept, as the
        // marker hangs under the output pile.
        Point(outputParent, "Output first", new Vector3(0f, 0.1f, -0.8f));

        InputTrigger(m);
        CollectTrigger output = OutputTrigger(m, to);
        ConstructItemUI counter = InputCounter(m);
        ParticleSystem knives = Puff(m, "Press puff", new Vector3(0f, 1.9f, 0f), Color.FromHex("#FFF3C4"), 0f);
        ParticleSystem boost = Puff(m, "Boost smoke", new Vector3(0.35f, 2.55f, 0.3f), Color.FromHex("#F1F3F5"), 6f);

        // The component has to exist before the generators, which are built with a reference to
        // it; the list they return then goes back to it in the layout.
        ConvertingConveer conveer = machine.AddComponent<ConvertingConveer>();
        List<BuyableGenerator> generators = GeneratorSpots.Build(m, conveer, tint);
        conveer.Configure(from, to, EconomyPrices.ConverterInput, EconomyPrices.ConverterOutput, outputPartsMaxInRow: 3, outputRows: 2);
        // Parts travel at 0.7, a little above the belt at 0.52. The points Inside (-0.1) and Made
        // (0.1) both lie within the housing, which spans -0.85 to 0.85, so its walls hide whatever
        // happens there.
        conveer.SetUp(new ConvertingConveerLayout(inputParent, outputParent,
            Point(m, "Belt start", new Vector3(-BeltHalf, 0.7f, 0f)), Point(m, "Inside", new Vector3(-0.1f, 0.7f, 0f)),
            Point(m, "Made", new Vector3(0.1f, 0.7f, 0f)), Point(m, "Belt end", new Vector3(BeltHalf, 0.7f, 0f)), output)
        {
            ItemUI = counter,
            Generators = generators,
            Mesh = body.Transform,
            KnivesParticle = knives,
            BoostParticle = boost,
            MovingPart = moving,
        });

        // Must come last: Spot activates the sale spot, and by then the machine inside it has to
        // be fully wired.
        BuyableConverter buyable = Spot(spot, id, machine, housing, cost, name);
        return (spot.Transform, buyable);
    }

    private static BuyableConverter Spot(GameObject spot, int id, GameObject machine, Mesh housing, int cost, string name)
    {
        BoxCollider zone = spot.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // Spans x from -4 to 4, enough for the tray's outer edge at -3.6 and the pallet's at 3.8.
        // The spot is turned by Yaw, so this long side runs along the parent's z axis.
        zone.Size = new Vector3(8f, 2f, 4f);
        zone.Center = new Vector3(0f, 1f, 0f);

        // The ghost: the machine's outline, see-through, lighting up while the builder stands by it.
        var stand = new GameObject("Offer ghost");
        stand.Transform.SetParent(spot.Transform, false);
        var ghosts = new List<MeshRenderer>();
        // One material for both ghost renderers, so a change to its colour shows on the housing
        // and belt together. Each converter makes its own, which keeps the ghosts of two spots
        // independent.
        var material = new Material(name + " ghost", ShaderKind.Transparent) { Color = new Color(1f, 1f, 1f, 0.35f), CastsShadows = false };
        MeshRenderer ghost = ArtKit.Place("Ghost housing", housing, material, Vector3.Zero, stand.Transform, shadows: false);
        ghosts.Add(ghost);
        MeshRenderer ghostBelt = ArtKit.Place("Ghost belt", MeshBuilder.Box("ghost belt", new Vector3(BeltHalf * 2f, 0.2f, 1.1f), Color.White, 0.05f),
            material, new Vector3(0f, 0.42f, 0f), stand.Transform, shadows: false);
        ghosts.Add(ghostBelt);
        Props.Patch(stand.Transform, "Sale pad", new Vector3(0f, 0f, -2.2f), new Vector2(2.4f, 1.4f), Palette.Gold);

        BuyableWorldCanvas panel = EconomyUi.PricePanel(spot.Transform, new Vector3(0f, 3.2f, -1.2f), name);
        BuyableConverter buyable = spot.AddComponent<BuyableConverter>();
        // Machine and ghost are separate children of the spot, so one can be shown while the other
        // is hidden and the spot itself stays active.
        buyable.SetUpOffer(new BuyableOffer(name, cost, 0, panel) { ObjectToBuy = machine, ObjectToHide = stand });
        buyable.SetUp(id, transparentMesh: ghosts);
        spot.SetActive(true);
        return buyable;
    }

    private static void InputTrigger(Transform m)
    {
        var input = new GameObject("Input trigger", active: false);
        input.Transform.SetParent(m, false);
        // Shifted 0.3 outwards from the tray: the box covers x from -4.4 to -1.8 and so takes in
        // the whole tray, plus room to stand in front of it.
        input.Transform.LocalPosition = new Vector3(InputX - 0.3f, 0f, 0f);
        BoxCollider box = input.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.6f, 2f, 3f);
        box.Center = new Vector3(0f, 1f, 0f);
        input.AddComponent<InputConveerTrigger>();
        Props.Patch(input.Transform, "Input pad", Vector3.Zero, new Vector2(2.4f, 2.8f), Color.Lerp(Palette.Sand, Palette.PathStone, 0.5f));
        input.SetActive(true);
    }

    private static CollectTrigger OutputTrigger(Transform m, PartType to)
    {
        // Anything other than Brick gets the block icon, so a converter that makes a further part
        // type needs a case of its own here.
        CapacityUI capacity = PileLabel.Make(m, "Output label", new Vector3(OutputX, 2.4f, 0f),
            to == PartType.Brick ? ArtKit.Shared.Icons.Brick : ArtKit.Shared.Icons.Block, 46f, cornerRadius: 18f);

        var triggerObject = new GameObject("Output trigger", active: false);
        triggerObject.Transform.SetParent(m, false);
        // The mirror of the input side: x from 1.9 to 4.5, which holds the whole pallet from 2.0
        // to 3.8.
        triggerObject.Transform.LocalPosition = new Vector3(OutputX + 0.3f, 0f, 0f);
        BoxCollider box = triggerObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.6f, 2f, 2.8f);
        box.Center = new Vector3(0f, 1f, 0f);
        CollectTrigger trigger = triggerObject.AddComponent<CollectTrigger>();
        trigger.SetUp(capacity, onlyForPlayer: false, isSpawner: false, isConveer: true);
        triggerObject.SetActive(true);
        return trigger;
    }

    private static ConstructItemUI InputCounter(Transform m)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas("Input counter", new Vector2(170f, 70f), 0.011f, m);
        canvas.Transform.LocalPosition = new Vector3(InputX, 2.2f, 0f);
        // Switched off while the fields of ConstructItemUI are filled in below, so the component
        // is not live with them unset.
        canvas.GameObject.SetActive(false);
        Image panel = UiKit.CreatePanel(canvas.Transform, "Panel", new Vector2(170f, 70f));
        panel.CornerRadius = 18f;
        Image icon = UiFactory.CreateImage(panel.Transform, "Icon", Color.White);
        UiFactory.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(30f, 30f));
        icon.PreserveAspect = true;
        Text text = UiKit.CreateNumber(panel.Transform, "Count", "0/0", 34f, TextAnchor.MiddleRight);
        UiFactory.Place(text.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(110f, 50f));
        ConstructItemUI ui = canvas.GameObject.AddComponent<ConstructItemUI>();
        ui._panel = panel.Transform;
        ui._icon = icon;
        ui._text = text;
        canvas.GameObject.SetActive(true);
        return ui;
    }

    /// <summary>
    /// The rate picks one of two effects. Above zero it loops: 6 gives a steady six particles a
    /// second. At zero or below it is a single burst of 8 at the start of a run of 0.3 seconds.
    /// Neither plays by itself, as PlayOnAwake is off.
    /// </summary>
    internal static ParticleSystem Puff(Transform parent, string name, Vector3 at, Color colour, float rate)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = rate > 0f;
        ps.Duration = rate > 0f ? 1f : 0.3f;
        ps.RateOverTime = rate > 0f ? rate : 0f;
        ps.StartLifetime = new FloatRange(0.6f, 1.4f);
        ps.StartSpeed = new FloatRange(0.5f, 1.1f);
        ps.StartSize = new FloatRange(0.2f, 0.35f);
        ps.SizeOverLifeEnd = 2.2f;
        ps.StartColor = colour;
        ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        ps.ShapeAngle = 25f;
        if (rate <= 0f)
        {
            ps.Bursts.Add(new ParticleBurst(0f, 8));
        }

        return ps;
    }

    /// <summary>
    /// The position is relative to the parent, so a marker under a pile is measured from that pile
    /// and not from the machine.
    /// </summary>
    public static Transform Point(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }
}
