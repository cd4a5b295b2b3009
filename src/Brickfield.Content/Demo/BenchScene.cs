/*
 * Fills a scene with a fixed load for measuring drawing cost. Build sets up the sun, camera and
 * ground through DemoKit, lays the parts out in a grid, adds particle effects and world labels,
 * and puts the HUD on top. MovingParts is static and read while the parts are placed, so it has to
 * be set before Build runs.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;

namespace Brickfield.Content.Demo;

/// <summary>
/// The drawing benchmark: 2,000 part renderers on a lit field, 20 running particle effects, 50 world labels
/// and the full showcase HUD.
/// </summary>
public static class BenchScene
{
    public const string Name = "Bench";
    public const int Renderers = 2000;
    public const int ParticleSystems = 20;
    public const int WorldLabels = 50;

    /// <summary>How many of the parts keep turning, so the shadow map must be redrawn every frame (0 = a still scene).</summary>
    public static int MovingParts { get; set; }

    public static void Build(Scene scene)
    {
        var kit = new DemoKit();
        DemoKit.Sun();
        DemoKit.MainCamera(new Vector3(0f, 0f, 0f), 24f);
        kit.GroundPlane(120f);

        Mesh[] meshes = { kit.Plank, kit.Block, kit.Brick };
        Material[] materials = { kit.WoodMaterial, kit.StoneMaterial, kit.BrickMaterial };
        const int columns = 50;
        // The loop stops at 1,999 parts because the ground plane is a mesh renderer too and brings
        // the total to 2,000.
        for (int i = 0; i < Renderers - 1; i++)
        {
            int x = i % columns;
            int z = i / columns;
            int type = (x + z) % 3;
            var position = new Vector3((x - (columns / 2)) * 0.7f, 0.25f, (z - 20) * 0.55f);
            MeshRenderer part = DemoKit.Place("Part", meshes[type], materials[type], position, QuaternionUtil.Euler(0f, (i * 23) % 180, 0f));
            // The stride rounds down, so more parts than asked for may turn: 100 gives every 20th
            // part and 100 spinners, 300 gives every 6th and 334. Max keeps the stride at 1 when
            // MovingParts exceeds Renderers, where the division yields 0 and the modulo would
            // throw.
            if (MovingParts > 0 && i % Math.Max(1, Renderers / MovingParts) == 0)
            {
                part.GameObject.AddComponent<Spin>();
            }
        }

        for (int i = 0; i < ParticleSystems; i++)
        {
            var go = new GameObject("Effect");
            go.Transform.Position = new Vector3(((i % 5) - 2) * 4f, 0.5f, ((i / 5) - 1.5f) * 4f);
            ParticleSystem ps = go.AddComponent<ParticleSystem>();
            ps.RateOverTime = 25f;
            ps.StartLifetime = new FloatRange(1f, 1.6f);
            ps.StartSize = new FloatRange(0.15f, 0.3f);
            ps.StartColor = i % 2 == 0 ? DemoKit.Gold : Color.FromHex("#E9ECEF");
            ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        }

        for (int i = 0; i < WorldLabels; i++)
        {
            var position = new Vector3(((i % 10) - 4.5f) * 3.2f, 1.6f, ((i / 10) - 2f) * 3.4f);
            DemoHud.CreateWorldLabel(position, "Planks", "+" + (i + 1));
        }

        DemoHud.Create();
    }
}
