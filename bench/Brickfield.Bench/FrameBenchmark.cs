/*
 * Measures a headless frame with 10,000 simple components, first alone and then with 5,000 endless
 * tweens on top. Each case gets its own host and objects. Measure runs warm-up frames, reads the
 * tween count, and passes single frames to FrameTiming, which collects garbage before it starts
 * counting.
 */
using System.Diagnostics;
using System.Numerics;

namespace Brickfield.Bench;

/// <summary>
/// Cost of one headless frame: 10,000 active components doing trivial work, then the same with 5,000
/// running tweens of the kinds the game uses (moves, rotations, scales, punches, shakes, paths, sequences).
/// Reports mean and worst frame time and managed bytes allocated per steady-state frame.
/// </summary>
public static class FrameBenchmark
{
    private const int Components = 10_000;
    private const int TweenCount = 5_000;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 2_000;

    public static void Run()
    {
        Measure("components only", withTweens: false);
        Measure("components + tweens", withTweens: true);
    }

    private static void Measure(string label, bool withTweens)
    {
        var host = new HeadlessHost(1f / 60f, seed: 1);
        var objects = new Transform[Components];
        for (int i = 0; i < Components; i++)
        {
            var go = new GameObject("busy" + i);
            go.AddComponent<BusyComponent>();
            objects[i] = go.Transform;
        }

        if (withTweens)
        {
            StartTweens(objects);
        }

        // Five seconds of game time, longer than one loop of any tween started below, so each kind
        // has been through a restart before measuring.
        host.RunFrames(WarmupFrames);
        // Printed beside the result, to show that the tweens are still running when measuring
        // begins.
        int running = World.GetSystem<TweenRunner>().Count;

        FrameTiming stats = FrameTiming.Measure(MeasuredFrames, () => host.Loop.RunFrame(1f / 60f));
        Console.WriteLine(
            $"{label,-22} components {Components}, top-level tweens running {running}: " +
            $"mean {stats.MeanMs:0.000} ms, worst {stats.WorstMs:0.000} ms, " +
            $"{stats.BytesPerFrame:0.#} bytes/frame, gen0 collections {stats.Collections}");
    }

    // Every tween loops forever so the count stays steady while measuring.
    private static void StartTweens(Transform[] objects)
    {
        // Both counters rise together, so the 5,000 tweens go to the first 5,000 objects, one
        // each. The remainder on the index matters only if TweenCount is raised above Components.
        int made = 0;
        int i = 0;
        while (made < TweenCount)
        {
            Transform t = objects[i++ % objects.Length];
            // Deals the eight kinds out in turn: 5,000 / 8 gives 625 of each.
            switch (made % 8)
            {
                case 0:
                    Tweens.MoveY(t, 1f, 1f).WithLoops(-1, LoopType.Yoyo).WithEase(Ease.Linear);
                    break;
                case 1:
                    Tweens.LocalRotate(t, new Vector3(0f, 360f, 0f), 2f, RotateMode.Full).WithLoops(-1).WithEase(Ease.Linear);
                    break;
                case 2:
                    Tweens.Scale(t, 1.1f, 0.5f).WithLoops(-1, LoopType.Yoyo);
                    break;
                case 3:
                    Tweens.PunchScale(t, new Vector3(0.1f), 2f, 1, 1f).WithLoops(-1);
                    break;
                case 4:
                    Tweens.ShakeScale(t, 0.2f, 0.03f, 1, 45f).WithLoops(-1);
                    break;
                case 5:
                    Tweens.LocalPath(t, new Vector3(1f, 0f, 1f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), 0.7f)
                        .WithLoops(-1, LoopType.Yoyo);
                    break;
                case 6:
                    // A sequence counts as one tween here although it holds two rotations. The
                    // second turns back to zero, so each loop ends in the unrotated pose.
                    Tweens.Sequence()
                        .Append(Tweens.LocalRotate(t, new Vector3(0f, 0f, -45f), 1f))
                        .Append(Tweens.LocalRotate(t, Vector3.Zero, 1f).WithEase(Ease.Linear))
                        .AppendCallback(() => { })
                        .WithLoops(-1);
                    break;
                default:
                    // Declared inside the loop, so each tween captures a variable of its own; one
                    // declared outside would be shared by all 625.
                    float value = 0f;
                    Tweens.Value(() => value, v => value = v, 1f, 0.3f).WithLoops(-1, LoopType.Incremental);
                    break;
            }

            made++;
        }
    }
}
