/*
 * Measures the player's part carrying in two phases on one hand-built player. Run creates the host
 * and input driver, then the pool, because the stack is filled from it, and then the player. The
 * first phase holds two keys and times frames of running with 15 planks. The second empties the
 * stack, moves the player to a pile filled by a spawner and divides the bytes allocated by the
 * parts taken. Both phases use the same body and collection, so the state between them has to be
 * reset.
 */
using System.Diagnostics;
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Animation;
using Brickfield.Engine.Physics;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;
using Brickfield.Game.Player;

using Brickfield.Engine.Controls;

namespace Brickfield.Bench;

/// <summary>
/// The player's carrying loop: frames of running with a full stack (keys held, which should allocate
/// nothing), then standing in a spawner pile while it hands parts over (cost per part taken).
/// </summary>
public static class CarryBenchmark
{
    public static void Run()
    {
        var host = new HeadlessHost(1f / 60f);
        var driver = new InputDriver();
        MakePool();
        PlayerMovementController movement = MakePlayer(out PlayerCollectionController collection, out Rigidbody body);
        for (int i = 0; i < 15; i++)
        {
            Part part = PartsPoolController.Instance!.GetPoolObject(PartType.Plank)!;
            part.GameObject.SetActive(true);
            collection.CollectOnePart(part, false, false, false, false);
        }

        driver.HoldKey(Key.D);
        driver.HoldKey(Key.W);
        // Five seconds of running before the clock starts, so that the speed has settled.
        host.RunFrames(300);
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.RunFrames(frames);
        long elapsed = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"running with a full stack: {elapsed * 1000.0 / Stopwatch.Frequency / frames:0.0000} ms/frame, {allocated / (double)frames:0.0} bytes/frame, speed {body.Velocity.Length():0.00}");

        // Letting go of the keys comes first, or the player would run out of the pile again in the
        // second phase.
        driver.ReleaseAll();
        collection.ResetCollectedParts();
        // The stack limit is raised far above the 500 parts on offer, so the player does not stop
        // taking parts because he is full. The second value is the collecting interval.
        collection.Configure(1_000_000, 0.1f, 0.5f);
        PartSpawner spawner = MakeSpawner(out CollectTrigger trigger);
        host.RunFrames(2);
        spawner.SpawnParts(500);
        // The run has carried the player far from the origin, where the pile's trigger stands.
        // Clearing the velocity as well keeps him from drifting out of it.
        movement.Transform.Position = Vector3.Zero;
        body.Velocity = Vector3.Zero;
        host.RunFrames(30);
        // Read after the half second of settling, so parts taken in that time are left out of both
        // the count and the bytes.
        int takenBefore = collection.AllParts.Count;
        before = GC.GetAllocatedBytesForCurrentThread();
        // 1800 frames at 60 a second are the 30 s named in the printed line.
        host.RunFrames(1800);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int taken = collection.AllParts.Count - takenBefore;
        Console.WriteLine($"standing in a pile: {taken} parts in 30 s, {allocated / (double)Math.Max(1, taken):0} bytes per part taken (tweens of the flight and the pile's bookkeeping), {trigger.PartsCount} left");
    }

    /// <summary>
    /// Builds the plank pool. It must run before anything asks for PartsPoolController.Instance.
    /// The pool's object stays inactive until Pools is filled in, so it does not wake with an empty
    /// list.
    /// </summary>
    private static void MakePool()
    {
        var poolParent = new GameObject("Pool parts");
        GameObject template = GameObject.CreateTemplate("Plank");
        template.Transform.LocalScale = new Vector3(0.4f, 0.1f, 1.2f);
        Part part = template.AddComponent<Part>();
        part.partType = PartType.Plank;
        part.maxCountInRow = 2;
        part.rows = 2;
        var poolObject = new GameObject("Pool", active: false);
        PartsPoolController pool = poolObject.AddComponent<PartsPoolController>();
        // 600 covers the 15 planks of the first phase and the 500 of the second together.
        pool.Pools = new List<PoolInfo> { new() { type = PartType.Plank, amount = 600, template = part, parent = poolParent.Transform } };
        poolObject.SetActive(true);
    }

    /// <summary>
    /// Wires the player by hand, inactive until the end, so no component wakes before its
    /// references are set. The caller gets the collection and the body too, as Run resets both
    /// between the phases.
    /// </summary>
    private static PlayerMovementController MakePlayer(out PlayerCollectionController collection, out Rigidbody body)
    {
        var go = new GameObject("Player", active: false) { Tag = "Player" };
        body = go.AddComponent<Rigidbody>();
        // This scene has no floor, so with gravity on the player would fall away from the pile.
        body.UseGravity = false;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var stack = new GameObject("Stack");
        stack.Transform.SetParent(go.Transform, false);
        new GameObject("Origin").Transform.SetParent(stack.Transform, false);
        Animator animator = go.AddComponent<Animator>();
        PlayerAnimationController animation = go.AddComponent<PlayerAnimationController>();
        animation.Animator = animator;
        PlayerMovementController movement = go.AddComponent<PlayerMovementController>();
        movement.Rigidbody = body;
        movement.AnimationController = animation;
        movement.Joystick = UiKit.CreateJoystick(UiFactory.CreateCanvas("HUD"));
        PlayerOffloadController offload = go.AddComponent<PlayerOffloadController>();
        collection = go.AddComponent<PlayerCollectionController>();
        collection.PlanksParent = stack.Transform;
        collection.SetUp(animation, offload, movement);
        go.SetActive(true);
        return movement;
    }

    /// <summary>
    /// Builds the pile and its spawner at the origin. The trigger is set up and activated before
    /// the spawner that is given it, and each object is configured while still inactive.
    /// </summary>
    private static PartSpawner MakeSpawner(out CollectTrigger trigger)
    {
        var pileParent = new GameObject("Pile");
        new GameObject("Pile origin").Transform.SetParent(pileParent.Transform, false);
        var triggerObject = new GameObject("Pile trigger", active: false);
        BoxCollider box = triggerObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 2f, 3f);
        trigger = triggerObject.AddComponent<CollectTrigger>();
        trigger.SetUp(null, onlyForPlayer: false, isSpawner: true, isConveer: false);
        triggerObject.SetActive(true);
        var spawnerObject = new GameObject("Spawner", active: false);
        PartSpawner spawner = spawnerObject.AddComponent<PartSpawner>();
        // The maximum of 1000 leaves room for the 500 parts Run spawns in one go.
        spawner.Configure(0, PartType.Plank, 1000f, 1000f, maxCount: 1000);
        spawner.SetUp(null, null, pileParent.Transform, trigger);
        spawnerObject.SetActive(true);
        return spawner;
    }
}
