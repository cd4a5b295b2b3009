/*
 * Sets up the surroundings the part tests share: a headless host, a cleared message bus, recording
 * services and a filled part pool. The PartsWorld constructor does all of this; tests then draw
 * parts with Take, build a player with MakePlayer and step the host. Messages logs selected
 * broadcasts as text, which Count tallies. PlayerRig bundles what MakePlayer built, loads its
 * stack and reads it back. The bus and the services are reached statically, so a new PartsWorld
 * replaces the setup of the one before.
 */
using Brickfield.Tests.Shared;
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Animation;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;
using Brickfield.Game.Platform;
using Brickfield.Game.Player;
using Brickfield.Game.Tests.Construction;
using Brickfield.Game.Tests.Services;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.Tests.Parts;

/// <summary>
/// A headless host with fresh stores and bus, a part pool of planks, blocks and bricks, recording haptics,
/// and a log of the part messages in the order they were sent.
/// </summary>
internal sealed class PartsWorld
{
    /// <summary>Part boxes: length (x) across rows, height (y), width (z) along a row.</summary>
    public static readonly Vector3 PlankScale = new(0.4f, 0.1f, 1.2f);
    public static readonly Vector3 BlockScale = new(0.5f, 0.3f, 0.5f);
    public static readonly Vector3 BrickScale = new(0.3f, 0.2f, 0.6f);

    /// <summary>
    /// With keepStores the host comes from ProcessRestart instead of being a fresh one. poolAmount
    /// is the number of parts made in advance for each type; the pool still grows beyond it.
    /// </summary>
    public PartsWorld(float frameTime = 1f / 60f, int poolAmount = 4, bool keepStores = false, ILocalization? localization = null)
    {
        Host = keepStores ? ProcessRestart.NewHost(frameTime) : new HeadlessHost(frameTime);

        // Cleanup has to run before the registrations below, or it would drop them along with the
        // handlers left by an earlier test.
        Messenger.Cleanup();
        PlatformServices.Haptics = Haptics;
        PlatformServices.Ads = Ads;
        if (localization != null)
        {
            PlatformServices.Localization = localization;
        }

        // Each part entry is a prefix plus the enum name, such as "collected Plank". Tests match
        // these texts exactly, so changing a prefix breaks them.
        Messenger.Register<PartType>(MessagesKeys.ON_PART_COLLECTED, t => Messages.Add("collected " + t));
        Messenger.Register<PartType>(MessagesKeys.ON_PART_OFFLOADED, t => Messages.Add("offloaded " + t));
        Messenger.Register<PartType>(MessagesKeys.ON_PART_OFFLOADED_FOR_CANVAS, t => Messages.Add("canvas " + t));
        Messenger.Register<BoostType>(MessagesKeys.SHOW_BOOSTER, b => Messages.Add("booster " + b));
        Messenger.Register(MessagesKeys.SHOW_SELL_INTER, () => Messages.Add("sell inter"));
        Messenger.Register(MessagesKeys.ON_TAKE_FROM_SPAWN, () => Messages.Add("from spawn"));
        Messenger.Register(MessagesKeys.ON_CURRENCY_CHANGED, () => Messages.Add("currency"));

        PoolParent = new GameObject("Pool parts").Transform;
        // The object stays inactive until Pools is filled, because the controller builds its
        // queues from that list when it is activated.
        var poolObject = new GameObject("Parts pool", active: false);
        Pool = poolObject.AddComponent<PartsPoolController>();
        Pool.Pools = new List<PoolInfo>
        {
            Record(PartType.Plank, Template(PartType.Plank, PlankScale, cost: 2, maxCountInRow: 2, rows: 2), poolAmount, "Planks"),
            Record(PartType.Block, Template(PartType.Block, BlockScale, cost: 4, maxCountInRow: 3, rows: 1), poolAmount, "Blocks"),
            Record(PartType.Brick, Template(PartType.Brick, BrickScale, cost: 6, maxCountInRow: 2, rows: 1), poolAmount, "Bricks"),
        };
        poolObject.SetActive(true);
    }

    public HeadlessHost Host { get; }

    public PartsPoolController Pool { get; }

    public Transform PoolParent { get; }

    public List<string> Messages { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public Services.RecordingAds Ads { get; } = new();

    public InputDriver Input { get; } = new();

    /// <summary>
    /// Counts whole-string matches, so "collected Plank" does not include "canvas Plank".
    /// </summary>
    public int Count(string message) => Messages.FindAll(m => m == message).Count;

    /// <summary>
    /// Builds the pattern for the pool's parts. The scale doubles as the part's size, and
    /// maxCountInRow times rows gives the parts in one layer: 2 x 2 = 4 for planks, 3 for blocks, 2
    /// for bricks.
    /// </summary>
    public static Part Template(PartType type, Vector3 scale, int cost, int maxCountInRow, int rows)
    {
        GameObject template = GameObject.CreateTemplate(type + " template");
        template.Transform.LocalScale = scale;
        Part part = template.AddComponent<Part>();
        part.partType = type;
        part.cost = cost;
        part.maxCountInRow = maxCountInRow;
        part.rows = rows;
        return part;
    }

    /// <summary>A part as a giver hands it over: active, out of its pool.</summary>
    public Part Take(PartType type)
    {
        // Parts wait inactive in the pool, so whoever takes one has to switch it on. The null
        // check is waived because planks, blocks and bricks each have a record.
        Part part = Pool.GetPoolObject(type)!;
        part.GameObject.SetActive(true);
        return part;
    }

    /// <summary>The player rig of the scene: body, capsule, stack anchors, animator and the four controllers.</summary>
    public PlayerRig MakePlayer(Vector3 position, int capacity = 15, bool withJoystick = true)
    {
        // Components are added and wired while the object is inactive; activating it earlier would
        // start the controllers with missing references.
        var go = new GameObject("Player", active: false) { Tag = "Player" };
        go.Transform.Position = position;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);

        var stack = new GameObject("Stack");
        stack.Transform.SetParent(go.Transform, false);
        stack.Transform.LocalPosition = new Vector3(0f, 1f, -0.6f);
        var origin = new GameObject("Origin");
        origin.Transform.SetParent(stack.Transform, false);
        origin.Transform.LocalPosition = new Vector3(0.1f, 0f, -0.5f);
        var anchor = new GameObject("Stack anchor");
        anchor.Transform.SetParent(go.Transform, false);
        // The anchor marks the stack's starting spot in a separate object, so the mark stays put
        // if the stack itself is moved.
        anchor.Transform.LocalPosition = stack.Transform.LocalPosition;
        var salver = new GameObject("Salver", active: false);
        salver.Transform.SetParent(go.Transform, false);
        var cart = new GameObject("Cart", active: false);
        cart.Transform.SetParent(go.Transform, false);
        cart.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var cartAnchor = new GameObject("Cart anchor");
        cartAnchor.Transform.SetParent(cart.Transform, false);
        // Relative to the player this is (0, 0.5, 1.5), since the cart itself stands 1 ahead.
        cartAnchor.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.5f);

        Animator animator = go.AddComponent<Animator>();
        PlayerAnimationController animation = go.AddComponent<PlayerAnimationController>();
        animation.Animator = animator;
        PlayerMovementController movement = go.AddComponent<PlayerMovementController>();
        movement.Rigidbody = body;
        movement.AnimationController = animation;
        // Stays null when no joystick is wanted; the HUD canvas is then not made either.
        Joystick? joystick = null;
        if (withJoystick)
        {
            Canvas canvas = UiFactory.CreateCanvas("HUD");
            joystick = UiKit.CreateJoystick(canvas);
            movement.Joystick = joystick;
        }

        PlayerOffloadController offload = go.AddComponent<PlayerOffloadController>();
        PlayerCollectionController collection = go.AddComponent<PlayerCollectionController>();
        collection.PlanksParent = stack.Transform;
        collection.Configure(capacity, 0.1f, 0.5f);
        collection.SetUp(animation, offload, movement, salver, cart, cartAnchor.Transform, anchor.Transform);
        go.SetActive(true);
        return new PlayerRig(go, body, animator, animation, movement, offload, collection, salver, cart, joystick);
    }

    /// <summary>A static trigger box standing on the ground at <paramref name="position"/>.</summary>
    public static BoxCollider TriggerBox(GameObject go, Vector3 position, Vector3 size)
    {
        go.Transform.Position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        // Raising the centre by half the height puts the bottom on the given position: a height of
        // 2 spans y 0 to 2.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return box;
    }

    /// <summary>
    /// Reads PoolParent, so the constructor has to set that first; otherwise the records would
    /// carry no parent for returned parts.
    /// </summary>
    private PoolInfo Record(PartType type, Part template, int amount, string name) =>
        new() { type = type, template = template, amount = amount, parent = PoolParent, name = name };
}

internal sealed record PlayerRig(
    GameObject GameObject,
    Rigidbody Body,
    Animator Animator,
    PlayerAnimationController Animation,
    PlayerMovementController Movement,
    PlayerOffloadController Offload,
    PlayerCollectionController Collection,
    GameObject Salver,
    GameObject Cart,
    Joystick? Joystick)
{
    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// Hands over count active parts, one by one, through the regular collecting path. The last
    /// argument, ignoreCapacity, is false, so the player's capacity still applies, and the parts
    /// are not marked as initial ones.
    /// </summary>
    public void Collect(PartsWorld world, PartType type, int count = 1, bool animate = false)
    {
        for (int i = 0; i < count; i++)
        {
            Collection.CollectOnePart(world.Take(type), animate, true, false, false);
        }
    }

    /// <summary>
    /// Keeps the order of AllParts, which is the order of collecting.
    /// </summary>
    public List<PartType> CarriedTypes()
    {
        var types = new List<PartType>();
        foreach (Part part in Collection.AllParts)
        {
            types.Add(part.partType);
        }

        return types;
    }
}
