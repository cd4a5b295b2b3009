/*
 * Puts the player together in code and returns its collection controller. The object is created
 * inactive, given its body, carrying points, controllers, model and effects, and switched on as
 * the last step, so its components start with their references in place. Within that, order
 * follows need: the controllers are wired to the body and to each other, and the stack's sway
 * waits for the model's pose. The player's origin is at the feet, with +z ahead and the stack
 * behind.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Animation;
using Brickfield.Engine.Physics;
using Brickfield.Engine.UI;
using Brickfield.Game.Feedback;
using Brickfield.Game.Player;

namespace Brickfield.Content.Stages;

/// <summary>
/// The builder in the scene: body and capsule, the four controllers, the stack behind the back, the
/// salver and cart (hidden until used), the model and its pose, step puffs and the hedge effect.
/// </summary>
public static class PlayerPrefab
{
    public const int Capacity = 15;

    public static PlayerCollectionController Create(Transform parent, Vector3 position, Joystick joystick, SoundModel? footStep)
    {
        var go = new GameObject("Player", active: false) { Tag = "Player" };
        go.Transform.SetParent(parent, false);
        // World position, set after parenting, so the parent's own offset does not shift the
        // player.
        go.Transform.Position = position;
        Rigidbody body = go.AddComponent<Rigidbody>();
        // Gravity is off, so it does not pull the body down.
        body.UseGravity = false;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.42f;
        capsule.Height = 1.8f;
        // Half the height, so the capsule's lower end is at the object's origin.
        capsule.Center = new Vector3(0f, 0.9f, 0f);

        // The stack rides on the back; its first child marks where the first row begins.
        var stack = new GameObject("Stack");
        stack.Transform.SetParent(go.Transform, false);
        stack.Transform.LocalPosition = new Vector3(0f, 0.95f, -0.42f);
        var origin = new GameObject("Origin");
        origin.Transform.SetParent(stack.Transform, false);
        origin.Transform.LocalPosition = new Vector3(0f, 0f, -0.36f);
        // Marks the stack's resting place. It hangs on the player and not on the stack, so it
        // stays put if the stack itself is moved.
        var anchor = new GameObject("Stack anchor");
        anchor.Transform.SetParent(go.Transform, false);
        anchor.Transform.LocalPosition = stack.Transform.LocalPosition;

        var salver = new GameObject("Salver", active: false);
        salver.Transform.SetParent(go.Transform, false);
        // The tray's top is at 0.92 + 0.03 = 0.95, level with the stack's base.
        ArtKit.Place("Tray", Brickfield.Engine.Rendering.MeshBuilder.Box("salver", new Vector3(0.9f, 0.06f, 0.8f), Palette.Steel, 0.02f),
            ArtKit.Shared.Lit, new Vector3(0f, 0.92f, -0.42f), salver.Transform);
        var cart = new GameObject("Cart", active: false);
        cart.Transform.SetParent(go.Transform, false);
        cart.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        ArtKit.Place("Cart body", Brickfield.Content.Economy.CartArt.Mesh, ArtKit.Shared.Lit, Vector3.Zero, cart.Transform);
        // A child of the cart, so it moves with it; in the player's space it lies at (0, 0.6,
        // 0.7), ahead of the builder.
        var cartAnchor = new GameObject("Cart anchor");
        cartAnchor.Transform.SetParent(cart.Transform, false);
        cartAnchor.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.3f);

        Animator animator = go.AddComponent<Animator>();
        PlayerAnimationController animation = go.AddComponent<PlayerAnimationController>();
        animation.Animator = animator;
        PlayerMovementController movement = go.AddComponent<PlayerMovementController>();
        movement.Rigidbody = body;
        movement.AnimationController = animation;
        movement.Joystick = joystick;
        movement.Configure(4.6f, 6f, 0.18f, 4f);
        PlayerOffloadController offload = go.AddComponent<PlayerOffloadController>();
        PlayerCollectionController collection = go.AddComponent<PlayerCollectionController>();
        collection.PlanksParent = stack.Transform;
        collection.Configure(Capacity, 0.08f, 0.45f);
        // Hands over both carrying points, the cart's and the one on the back, along with the
        // hidden salver and cart.
        collection.SetUp(animation, offload, movement, salver, cart, cartAnchor.Transform, anchor.Transform);

        // Comes before the sway and the mesh list, which both use the pose.
        BuilderPose pose = BuilderModel.Create(go.Transform);
        movement.Meshes = new List<GameObject> { pose.GameObject };
        StackSway sway = stack.AddComponent<StackSway>();
        sway.SetUp(body, pose);
        FootStepper stepper = go.AddComponent<FootStepper>();
        stepper.SetUp(StageEffects.FootPuff(go.Transform, new Vector3(-0.15f, 0.05f, 0f)),
            StageEffects.FootPuff(go.Transform, new Vector3(0.15f, 0.05f, 0f)), footStep);
        PlayerParticleController particles = go.AddComponent<PlayerParticleController>();
        // Parented beside the player and not under it, so the leaves do not move or turn with the
        // builder.
        particles.HedgeParticle = StageEffects.HedgeLeaves(parent);
        Blob(go.Transform);
        // Must stay after all the wiring above: a component added or set up later would miss the
        // start-up of the rest.
        go.SetActive(true);
        return collection;
    }

    // A soft contact shadow keeps the builder grounded even where the sun's shadow falls behind.
    private static void Blob(Transform player)
    {
        var go = new GameObject("Contact shadow");
        go.Transform.SetParent(player, false);
        // Raised 0.03 so the flat sprite does not flicker against ground at the player's feet.
        go.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        // Lays the upright sprite flat. At 1.1 across it shows a little beyond the capsule, which
        // is 0.84 wide.
        go.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(90f, 0f, 0f));
        Brickfield.Engine.Rendering.SpriteRenderer sprite = go.AddComponent<Brickfield.Engine.Rendering.SpriteRenderer>();
        sprite.Sprite = Brickfield.Engine.Rendering.ProceduralTextures.SoftDot("contact shadow", 64);
        sprite.Size = new Vector2(1.1f, 1.1f);
        sprite.Color = new Color(0.1f, 0.12f, 0.1f, 0.35f);
    }
}
