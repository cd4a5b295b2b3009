/*
 * Measures the grass renderer on a 200 by 200 field in three steps that share one renderer: the
 * first build, frames with a moving camera, and cutting. The order matters, as the build has to
 * come first and the cutting changes the field that the camera frames are meant to see whole. The
 * clock and byte variables are reused, so each step must reset them.
 */
using System.Diagnostics;
using System.Numerics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Grass;

namespace Brickfield.Bench;

/// <summary>
/// A large grass field headless: the per-frame cell culling and draw runs with a moving camera (bytes per
/// frame should be zero), the one-off rebuild, and the cost of cutting a mower-sized circle.
/// </summary>
public static class GrassBenchmark
{
    public static void Run()
    {
        var host = new HeadlessHost(1f / 60f);
        var c1 = new GameObject("corner 1").Transform;
        var c2 = new GameObject("corner 2").Transform;
        c2.Position = new Vector3(200f, 0f, 200f);
        // Kept inactive while the corners, blade count and material are set, so that the renderer
        // wakes with them in place.
        var go = new GameObject("grass", active: false);
        InstancedIndirectGrassRenderer grass = go.AddComponent<InstancedIndirectGrassRenderer>();
        grass._corner1 = c1;
        grass._corner2 = c2;
        grass.instanceCount = 400_000;
        grass.instanceMaterial = new Material("blades");
        var cameraObject = new GameObject("camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Rotation = QuaternionUtil.Euler(new Vector3(40f, 0f, 0f));

        long start = Stopwatch.GetTimestamp();
        go.SetActive(true);
        // The timing spans activation and the first frame, so it includes the rest of that frame's
        // work too.
        host.RunFrames(1);
        double rebuild = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"rebuild: {grass.BladeCount} blades in {grass.CellCountX * grass.CellCountZ} cells, {rebuild:0.0} ms (once)");

        const int frames = 3000;
        host.RunFrames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        start = Stopwatch.GetTimestamp();
        int visible = 0;
        int draws = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)frames;
            // Moves from (20, 30, 20) towards (180, 30, 120), staying above the field; halfway, at
            // i = 1500, it is at (100, 30, 70). The changing view makes the set of visible cells
            // change as well.
            cameraObject.Transform.Position = new Vector3(20f + (160f * t), 30f, 20f + (100f * t));
            host.RunFrames(1);
            // Summed over the frames and divided by their number when printed.
            visible += grass.VisibleCellIDList.Count;
            draws += grass.DispatchCount;
        }

        long elapsed = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"frame with a moving camera: {elapsed * 1000.0 / Stopwatch.Frequency / frames:0.0000} ms/frame (whole headless frame), "
            + $"{allocated / (double)frames:0.0} bytes/frame, {visible / (double)frames:0.0} cells visible, {draws / (double)frames:0.0} draw runs");

        const int cuts = 2000;
        int cut = 0;
        before = GC.GetAllocatedBytesForCurrentThread();
        start = Stopwatch.GetTimestamp();
        for (int i = 0; i < cuts; i++)
        {
            // Steps of 0.05 from x 50 to just under 150 make neighbouring circles overlap heavily,
            // as a moving mower does, so a cut meets mostly ground that was cut before.
            cut += grass.Cut(new Vector3(50f + (i * 0.05f), 0f, 50f), 0.6f);
        }

        elapsed = Stopwatch.GetTimestamp() - start;
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"cut a 0.6 circle: {elapsed * 1_000_000.0 / Stopwatch.Frequency / cuts:0.0} us per cut, {cut} blades cut, {allocated / (double)cuts:0.0} bytes per cut");
    }
}
