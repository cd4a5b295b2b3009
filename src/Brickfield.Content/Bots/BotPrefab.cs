/*
 * Assembles one complete bot under a spot and returns its pieces as a BotRig. Create works in
 * three passes on an inactive object: it adds the components, wires them to each other through
 * their SetUp calls, then adds the model, the stack's sway and the ground shadow before switching
 * the object on. The bot's kind picks the movement and bot controllers, while the collection,
 * offload, energy and animation controllers are the same types for all kinds. Carrying, timing and
 * target points come from BotSettings.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Animation;
using Brickfield.Engine.Navigation;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Bots;

namespace Brickfield.Content.Bots;

/// <summary>
/// A helper bot under its stand: body and trigger capsule, navigation agent (off until work starts), the
/// kind's controllers, a swaying stack on its back, its model in the kind's colour, and a world panel above
/// it with the work countdown and the refuel button.
/// </summary>
public static class BotPrefab
{
    public static readonly Color BuildingTeal = Color.FromHex("#2EC4B6");
    public static readonly Color ConvertingPurple = Color.FromHex("#9B6BD6");
    public static readonly Color PorterOrange = Color.FromHex("#FF8A3D");
    public static readonly Color SoldierKhaki = Color.FromHex("#B5A26A");

    public const float MoveSpeed = 4f;
    public const float TurnSpeed = 720f;

    /// <summary>
    /// A kind without its own arm gets the soldier's colour. AddMovement, AddController and
    /// BotsShop.NameOf fall through to the soldier in the same way, so a new kind needs an arm in
    /// all four. BotsShop also colours the table and sign from here, which keeps them matched to
    /// the bot.
    /// </summary>
    public static Color ColourOf(BotKind kind) => kind switch
    {
        BotKind.Building => BuildingTeal,
        BotKind.Converting => ConvertingPurple,
        BotKind.Porter => PorterOrange,
        _ => SoldierKhaki,
    };

    public static BotRig Create(Transform stand, BotSettings settings)
    {
        // Inactive until the end of Create, so that no component starts up with its references
        // unset.
        var go = new GameObject($"{settings.Kind} Bot {settings.Id}", active: false);
        go.Transform.SetParent(stand, false);
        // BotsShop turns the spot by 180 degrees, so this quarter turn adds up to 270 about the
        // vertical and the bot faces the shop's -x.
        go.Transform.LocalRotation = QuaternionUtil.Euler(0f, 90f, 0f);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Kinematic and without gravity: forces do not move the body, so it neither falls nor gets
        // pushed.
        body.IsKinematic = true;
        // A trigger, so bots pass the builder and each other without shoving.
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.45f;
        capsule.Height = 1.6f;
        // Half the height, so the capsule runs from the bot's feet at 0 up to 1.6.
        capsule.Center = new Vector3(0f, 0.8f, 0f);
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        // Slightly less than the 0.45 BotsNavigation bakes with, so the baked clearance from walls
        // covers this agent. Raising it past that value needs the surface changed too.
        agent.Radius = 0.4f;
        agent.Height = 1.6f;
        agent.Acceleration = 16f;
        agent.Enabled = false;

        var stack = new GameObject("Stack");
        stack.Transform.SetParent(go.Transform, false);
        stack.Transform.LocalPosition = new Vector3(0f, 1.05f, -0.4f);
        var origin = new GameObject("Origin");
        origin.Transform.SetParent(stack.Transform, false);
        origin.Transform.LocalPosition = new Vector3(0f, 0f, -0.36f);

        Animator animator = go.AddComponent<Animator>();
        BotAnimationController animation = go.AddComponent<BotAnimationController>();
        animation.Animator = animator;
        BotMovementController movement = AddMovement(go, settings.Kind);
        BotCollectionController collection = go.AddComponent<BotCollectionController>();
        collection.PlanksParent = stack.Transform;
        collection.Configure(settings.Capacity, settings.CollectingInterval, 0.4f);
        collection.SetTargetType(true, settings.Type);
        BotOffloadController offload = go.AddComponent<BotOffloadController>();
        offload.OffloadingInterval = settings.OffloadingInterval;
        // All the controllers exist before the first SetUp because they refer to each other:
        // energy takes the controller and the controller takes energy, so neither could be
        // finished first.
        BotController controller = AddController(go, settings.Kind);
        BotEnergyController energy = go.AddComponent<BotEnergyController>();

        (Text timer, GameObject refuel, Button refuelButton) = Panel(go.Transform);
        energy.SetUp(controller, settings.WorkTime, timer, refuel);
        controller.SetUp(body, movement, animation, energy);
        controller.Id = settings.Id;
        movement.SetUp(agent, body, animation, collection, energy, settings.CollectTrigger, settings.DropOff);
        movement.SetSpeeds(MoveSpeed, TurnSpeed);
        collection.SetUp(animation, movement);
        offload.SetUp(collection, movement, animation);
        // Every kind gets the collect trigger and drop-off above; only these two kinds also
        // deliver to a converter point through the offload controller. In BotsShop the building
        // bots and the soldier therefore set ConverterPoint, and the converting and porter bots
        // set DropOff.
        if (movement is BuildingBotMovementController building)
        {
            building.SetDelivery(offload, settings.ConverterPoint);
        }
        else if (movement is UniversalSoldierMovementController soldier)
        {
            soldier.SetDelivery(offload, settings.ConverterPoint);
        }

        refuelButton.OnClick += RefuelAction(controller);
        BuilderPose pose = BotModel.Create(go.Transform, ColourOf(settings.Kind));
        // Needs the pose, so the model is created first. The sway sits on the stack object, the
        // parent given to the collection controller for its planks.
        stack.AddComponent<StackSway>().SetUp(agent, pose);
        Blob(go.Transform);
        go.SetActive(true);
        return new BotRig(settings.Kind, go, controller, movement, collection, offload, energy, animation, animator, agent, refuelButton);
    }

    private static BotMovementController AddMovement(GameObject go, BotKind kind) => kind switch
    {
        BotKind.Building => go.AddComponent<BuildingBotMovementController>(),
        BotKind.Converting => go.AddComponent<ConvertingBotMovementController>(),
        BotKind.Porter => go.AddComponent<PorterBotMovementController>(),
        _ => go.AddComponent<UniversalSoldierMovementController>(),
    };

    /// <summary>
    /// Switches on the same kind as AddMovement, so the two controllers of a bot match; keep the
    /// arms of both in step.
    /// </summary>
    private static BotController AddController(GameObject go, BotKind kind) => kind switch
    {
        BotKind.Building => go.AddComponent<BuildingBotController>(),
        BotKind.Converting => go.AddComponent<ConvertingBotController>(),
        BotKind.Porter => go.AddComponent<PorterBotController>(),
        _ => go.AddComponent<UniversalSoldierController>(),
    };

    /// <summary>
    /// Matches the concrete types because the action is bound to each one's own ShowRewardAndMove.
    /// AddController makes only these four, so the empty action is just the fallback for another
    /// type.
    /// </summary>
    private static Action RefuelAction(BotController controller) => controller switch
    {
        BuildingBotController b => b.ShowRewardAndMove,
        ConvertingBotController c => c.ShowRewardAndMove,
        PorterBotController p => p.ShowRewardAndMove,
        UniversalSoldierController u => u.ShowRewardAndMove,
        _ => static () => { },
    };

    // Above the head: the countdown on a dark pill, and the orange video button for a refuel (both hidden at rest).
    private static (Text Timer, GameObject Refuel, Button Button) Panel(Transform bot)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas("Bot Panel", new Vector2(200f, 200f), 0.012f, bot);
        canvas.Transform.LocalPosition = new Vector3(0f, 2.35f, 0f);
        Image pill = UiKit.CreatePanel(canvas.Transform, "Timer", new Vector2(150f, 62f), new Color(0.12f, 0.11f, 0.2f, 0.7f));
        // Half of the pill's height of 62, which makes its ends full half circles.
        pill.CornerRadius = 31f;
        pill.ShadowSize = 0f;
        UiFactory.Place(pill.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(150f, 62f));
        Text timer = UiKit.CreateNumber(pill.Transform, "Countdown", "2:00", 44f);
        timer.RectTransform!.Stretch(4f);
        // Hides the pill, not the text: the returned timer stays switched on itself but shows only
        // once its parent is active.
        pill.GameObject.SetActive(false);

        Button button = UiKit.CreateIconButton(canvas.Transform, "Refuel", IconShape.Play, UiPalette.Rewarded, 110f);
        // Covers heights 15 to 125 above the canvas's bottom edge, across the pill's 9 to 71, so
        // the two would overlap if shown together.
        UiFactory.Place((RectTransform)button.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(110f, 110f));
        button.GameObject.SetActive(false);
        return (timer, button.GameObject, button);
    }

    private static void Blob(Transform bot)
    {
        var go = new GameObject("Contact shadow");
        go.Transform.SetParent(bot, false);
        // Just above the ground, so the flat sprite does not flicker against it; the quarter turn
        // about x below lays it down.
        go.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        go.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(90f, 0f, 0f));
        SpriteRenderer sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = ProceduralTextures.SoftDot("contact shadow", 64);
        sprite.Size = new Vector2(1f, 1f);
        sprite.Color = new Color(0.1f, 0.12f, 0.1f, 0.35f);
    }
}
