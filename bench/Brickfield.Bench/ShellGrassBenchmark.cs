/*
 * Builds a lawn of shell grass under a camera and times whole drawn headless frames in three
 * situations: a forced rebuild on each frame, a camera standing still, and a camera walking
 * across. One grass renderer and one host are shared throughout, so the order matters: each
 * section sets the LOD distances it needs, marks the grass dirty, and lets unmeasured frames
 * absorb the change where a rebuild would distort the figures.
 */
using System.Diagnostics;
using System.Numerics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Grass;

namespace Brickfield.Bench;

/// <summary>
/// Shell grass over a 20 m × 20 m lawn of 1 m cells (800 source triangles) headless: the rebuild (grass
/// pass, vertex pass, mesh upload) at the default settings and with every triangle at its full stack, and
/// the per-frame cost with the camera still (the LOD check only) and walking over the lawn.
/// </summary>
public static class ShellGrassBenchmark
{
    public static void Run()
    {
        var host = new HeadlessHost(1f / 60f);
        var cameraObject = new GameObject("camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 1.5f, 0f);

        Mesh lawn = MeshBuilder.Plane("lawn", new Vector2(20f, 20f), Color.White, 20);
        // The object is created inactive so that SetUp has supplied mesh, material and settings
        // before the renderer is activated.
        var go = new GameObject("shell grass", active: false);
        ProceduralGrassRenderer grass = go.AddComponent<ProceduralGrassRenderer>();
        grass.SetUp(lawn, new Material("shells", ShaderKind.Reveal), new ProceduralGrassRenderer.GrassSettings());
        go.SetActive(true);
        // One drawn frame runs before the counts below are read.
        host.RunDrawnFrames(1);
        Console.WriteLine($"lawn: {grass.SourceTriangleCount} source triangles, draw buffer {grass.DrawCapacity} shells of {ProceduralGrassRenderer.DRAW_STRIDE} B, {grass.DispatchSize} groups");

        Rebuilds(host, grass, "default settings (LOD 1..1 m, factor 2)");
        // With both LOD distances at 1,000 m, the whole 20 m lawn lies nearer to the camera than
        // the point where layers start to thin.
        grass.Settings.lodMinCameraDistance = 1000f;
        grass.Settings.lodMaxCameraDistance = 1000f;
        grass.MarkDirty();
        Rebuilds(host, grass, "every triangle at 16 layers");

        grass.Settings.lodMinCameraDistance = 1f;
        grass.Settings.lodMaxCameraDistance = 1f;
        grass.MarkDirty();
        // These ten frames take the rebuild caused by the restored settings, so the measured
        // frames show the cost of a still camera.
        host.RunDrawnFrames(10);
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.RunDrawnFrames(frames);
        long elapsed = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"frame, camera still: {Ms(elapsed) / frames:0.0000} ms/frame (whole headless frame), {allocated / (double)frames:0.0} B/frame");

        Walk(host, grass, cameraObject.Transform, frames, "default settings");

        // The game's verges thin from 4 m to 20 m, so walking changes layer counts every few frames.
        grass.Settings.lodMinCameraDistance = 4f;
        grass.Settings.lodMaxCameraDistance = 20f;
        grass.MarkDirty();
        Walk(host, grass, cameraObject.Transform, frames, "LOD 4..20 m as the game's verges");
    }

    private static void Walk(HeadlessHost host, ProceduralGrassRenderer grass, Transform camera, int frames, string what)
    {
        // Two unmeasured frames absorb any pending rebuild before the rebuild counter is read,
        // since the result is the difference between two readings.
        host.RunDrawnFrames(2);
        int rebuilds = grass.Rebuilds;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        // The position is a triangle wave: X is 9 at frame 0, -9 at frame 360 and 9 again at frame
        // 720. That is 18 m in 6 s at 60 frames per second.
        for (int i = 0; i < frames; i++)
        {
            // Walking pace, 3 m/s, across the lawn and back.
            float x = -9f + (18f * MathF.Abs(((i / 360f) % 2f) - 1f));
            camera.Position = new Vector3(x, 1.5f, 0.3f);
            host.RunDrawnFrames(1);
        }

        long elapsed = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Rebuilds, time and bytes are averaged over the walk, but the shell count is the one left
        // by its last frame.
        Console.WriteLine($"frame, camera walking, {what}: {Ms(elapsed) / frames:0.0000} ms/frame, {(grass.Rebuilds - rebuilds) / (double)frames:0.00} rebuilds/frame, "
            + $"{grass.DrawCount} shells drawn, {allocated / (double)frames:0.0} B/frame");
    }

    private static void Rebuilds(HeadlessHost host, ProceduralGrassRenderer grass, string what)
    {
        const int runs = 200;
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            // Marked dirty on each run, outside the timed part, so that every sample contains a
            // rebuild.
            grass.MarkDirty();
            long start = Stopwatch.GetTimestamp();
            host.RunDrawnFrames(1);
            times[i] = Ms(Stopwatch.GetTimestamp() - start);
        }

        // Sorted for the percentiles: of 200 samples the median is times[100] and p95 is
        // times[190].
        Array.Sort(times);
        Console.WriteLine($"rebuild, {what}: {grass.DrawCount} shells, {grass.DrawVertexCount} vertices, median {times[runs / 2]:0.000} ms, p95 {times[(int)(runs * 0.95)]:0.000} ms (whole frame)");
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
