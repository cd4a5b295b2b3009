/*
 * Opens its own window, draws a fixed test scene through SceneRenderer for a given number of
 * frames, saves the last one as an image and prints the elapsed time. Meshes, materials, camera
 * and light are built once, before the loop. Each frame then fills a RenderView, passes it to
 * Begin, submits each object with a material and a matrix, and calls Render. The window must exist
 * before the renderer and textures are made, since they need its GL context, and the renderer is
 * disposed before the window closes.
 */
using System.Numerics;
using Brickfield.Engine.Raylib.Rendering;
using Brickfield.Engine.Rendering;
using Material = Brickfield.Engine.Rendering.Material;
using Mesh = Brickfield.Engine.Rendering.Mesh;

namespace Brickfield.Engine.Raylib;

public static class Prototype
{
    /// <summary>
    /// The loop ends early if the window is closed, and then no image is written, because the
    /// capture waits for frame index frames - 1. With frames at 0 or below nothing is drawn.
    /// </summary>
    public static void Run(string shot, int frames)
    {
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(1280, 720, "Brickfield");
        Raylib_cs.Raylib.SetExitKey(Raylib_cs.KeyboardKey.Null);
        var r = new SceneRenderer();
        Mesh ground = MeshBuilder.Plane("ground", new Vector2(60, 60), Color.White, 8);
        // Setting BEVEL0 to any value gives sharp-edged boxes, which allows a comparison with the
        // 0.06 bevel.
        Mesh box = MeshBuilder.Box("box", new Vector3(1, 1, 1), Color.White, Environment.GetEnvironmentVariable("BEVEL0") != null ? 0f : 0.06f);
        Mesh house = new MeshBuilder().AddBox(new Vector3(0, 1, 0), new Vector3(3, 2, 3), Color.FromHex("#D9D4C7"), 0.05f)
            .AddRoofPrism(new Vector3(0, 2.6f, 0), new Vector3(3.4f, 1.2f, 3.4f), Color.FromHex("#C4553A"))
            .AddCylinder(new Vector3(2.5f, 0.5f, 0), 0.3f, 1f, Color.FromHex("#5BC0EB"))
            .AddCone(new Vector3(-2.5f, 0.6f, 0), 0.5f, 1.2f, Color.FromHex("#7CC36A"))
            .AddSphere(new Vector3(0, 0.5f, -2.5f), 0.5f, Color.FromHex("#F5C542")).Build("house");
        var grass = new Material("grass") { MainTexture = ProceduralTextures.Noise("grassnoise", 128, Color.FromHex("#7CC36A"), Color.FromHex("#5FA855"), 8, 1) };
        var lit = new Material("lit");
        var reveal = new Material("reveal", ShaderKind.Reveal);
        var glass = new Material("glass", ShaderKind.Transparent) { Color = new Color(0.36f, 0.75f, 0.92f, 0.5f) };
        // Yaw is 0.3 radians and pitch 55 degrees. Forward is +Z, so a positive pitch looks down.
        Quaternion camRot = Quaternion.CreateFromYawPitchRoll(0.3f, 55f * MathF.PI / 180f, 0f);
        Vector3 camFwd = Vector3.Transform(Vector3.UnitZ, camRot);
        // Backing off 22 units along the view direction keeps the origin in the centre; the camera
        // ends up about 18 units high (22 * sin 55°).
        Vector3 camPos = new Vector3(0, 0, 0) - camFwd * 22f;
        Vector3 sun = Vector3.Normalize(new Vector3(0.5f, -1.2f, 0.8f));
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (int f = 0; f < frames && !Raylib_cs.Raylib.WindowShouldClose(); f++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            var view = new RenderView
            {
                CameraPosition = camPos, CameraRotation = camRot, FieldOfViewDegrees = 40, Near = 0.3f, Far = 200,
                Width = Raylib_cs.Raylib.GetRenderWidth(), Height = Raylib_cs.Raylib.GetRenderHeight(),
                LightDirection = sun, LightColor = new Vector3(1f, 0.95f, 0.85f) * 0.85f,
                SkyAmbient = new Vector3(0.55f, 0.62f, 0.75f), GroundAmbient = new Vector3(0.42f, 0.42f, 0.38f),
                FogColor = new Vector3(0.93f, 0.93f, 0.9f), FogDensity = 0.012f,
                SkyTop = new Vector3(0.45f, 0.7f, 0.95f), SkyHorizon = new Vector3(0.96f, 0.95f, 0.9f), SkyGround = new Vector3(0.8f, 0.85f, 0.75f),
                ShadowDistance = 20, ShadowStrength = 0.75f,
            };
            r.Begin(view);
            r.Submit(ground, grass, Matrix4x4.Identity, false, true, Color.White);
            // Lays 2000 boxes out in 50 columns and 40 rows, x from -25 to 24 and z from -12 to
            // 27.
            for (int i = 0; i < 2000; i++)
            {
                int x = i % 50, z = i / 50;
                // Row-vector order: scale, then turn in place, then move. Box 123 has x = 23 and z
                // = 2 and lands at (-2, 0.2, -10). The f term turns each box a little every frame,
                // so these matrices are never the same twice running.
                var m = Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateFromYawPitchRoll(i * 0.3f + f * 0.01f, 0, 0) * Matrix4x4.CreateTranslation(x - 25, 0.2f, z - 20 + 8);
                // Red steps through 0.5, 0.75 and 1 by column, blue through 0.4, 0.5, 0.6 and 0.7
                // by row.
                r.Submit(box, lit, m, true, true, new Color(0.5f + 0.5f * (x % 3) / 2f, 0.6f, 0.4f + 0.3f * (z % 4) / 3f));
            }
            r.Submit(house, lit, Matrix4x4.CreateTranslation(-4, 0, 0), true, true, Color.White);
            // Swings between 0.2 and 2.2, one cycle in about 126 frames.
            reveal.SetFloat("_HideY", 1.2f + MathF.Sin(f * 0.05f));
            r.Submit(house, reveal, Matrix4x4.CreateTranslation(4, 0, 0), true, true, Color.White);
            r.Submit(box, glass, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0, 1, 4), true, true, Color.White);
            r.Submit(box, lit, Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateTranslation(6, 1.5f, -4), true, true, Color.Red);
            r.Render();
            Raylib_cs.Raylib.DrawText($"{r.DrawCalls} draws {Raylib_cs.Raylib.GetFPS()} fps", 10, 10, 20, Raylib_cs.Color.Black);
            if (f == frames - 1)
            {
                // Read before EndDrawing, which swaps the buffers; after it the back buffer need
                // not hold this frame. The image is unmanaged memory and has to be unloaded by
                // hand.
                var img = Raylib_cs.Raylib.LoadImageFromScreen();
                Raylib_cs.Raylib.ExportImage(img, shot);
                Raylib_cs.Raylib.UnloadImage(img);
            }
            Raylib_cs.Raylib.EndDrawing();
        }
        Console.WriteLine($"{frames} frames in {sw.ElapsedMilliseconds} ms");
        r.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }
}
