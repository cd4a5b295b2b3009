/*
 * Assembles the showcase from small builder methods, each of which makes the meshes and materials
 * for one exhibit and places it at a given point. Build adds the HUD and two world labels to what
 * BuildWorld creates, and BuildWorld can also be used alone. Motion comes from components attached
 * here, such as RevealCycle, Pulse, Orbit and BeltScroll, which run by themselves afterwards.
 * Positions are plain numbers that depend on one another in places, so moving one exhibit can mean
 * moving its label, highlight or smoke as well.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Content.Demo;

/// <summary>
/// The showcase: grass and a sand plot, houses building up and coming down, part piles, a belt,
/// smoke, a firework, a cart with a trail, a pool and pulsing highlights.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        BuildWorld(scene);
        DemoHud.Create();
        // Stands above the origin of the piles, which BuildWorld puts at (4, 0, -1); the label
        // does not follow if they move.
        DemoHud.CreateWorldLabel(new Vector3(4f, 2.2f, -1f), "Planks x12", "+25");
        // Hangs over the second house, whose place works out to x -7.5 + 3.2 = -4.3 and z 3.5 -
        // 0.5 = 3.
        DemoHud.CreateWorldLabel(new Vector3(-4.3f, 4.4f, 3f), "Дом", "$120");
    }

    /// <summary>The 3D showcase without its interface (a backdrop for the screens demo).</summary>
    public static void BuildWorld(Scene scene)
    {
        var kit = new DemoKit();
        DemoKit.Sun();
        DemoKit.MainCamera(new Vector3(0f, 0f, 1f), 19f);
        kit.GroundPlane(120f);

        // The plot at 0.01 and the path at 0.012 lie just above the grass at 0; at the same height
        // the surfaces would flicker through each other.
        MeshRenderer plot = DemoKit.Place("Sand plot", MeshBuilder.Plane("plot", new Vector2(9f, 7f), DemoKit.Sand), kit.Lit, new Vector3(-4.5f, 0.01f, 2.5f));
        plot.CastShadows = false;
        MeshRenderer path = DemoKit.Place("Path", MeshBuilder.Plane("path", new Vector2(2f, 14f), Color.FromHex("#D8CDB4")), kit.Lit, new Vector3(1.5f, 0.012f, 0f));
        path.CastShadows = false;

        Mesh house = HouseMesh();
        for (int i = 0; i < 3; i++)
        {
            // Each house gets its own material, because RevealCycle writes a reveal level into it
            // and the three run at different phases; the mesh can be shared.
            var reveal = new Material("house reveal", ShaderKind.Reveal);
            MeshRenderer r = DemoKit.Place("House " + i, house, reveal, new Vector3(-7.5f + (i * 3.2f), 0f, 3.5f - (i * 0.5f)));
            RevealCycle cycle = r.GameObject.AddComponent<RevealCycle>();
            // Matches the model, whose chimney reaches 3.1. RevealCycle adds a margin and sweeps
            // from -0.1 to 3.3, so the house goes from fully hidden to fully shown.
            cycle.Height = 3.2f;
            // The phase is a fraction of the cycle: with the default period of 6 seconds the
            // houses run 1.8 seconds apart.
            cycle.Phase = i * 0.3f;
            // Uses the same x and z formula as the house above, so the two must be changed
            // together.
            Highlight(kit, new Vector3(-7.5f + (i * 3.2f), 0.05f, 3.5f - (i * 0.5f)), 3.6f);
        }

        Piles(kit, new Vector3(4f, 0f, -1f));
        Belt(new Vector3(5.5f, 0f, 3.5f));
        Trees();
        Pool(new Vector3(-6f, 0f, -3.5f));
        Cart(kit, new Vector3(0f, 0f, -4.5f));
        Smoke(new Vector3(7.6f, 2.3f, 3.5f));
        Firework(new Vector3(-1f, 4f, 5f));
        Builder(new Vector3(1.5f, 0f, 0.5f));
    }

    /// <summary>
    /// Builds the house as one mesh with vertex colours, standing on y 0 with its front towards -Z,
    /// the side the camera looks from. The front wall ends at z -1, and door and windows are
    /// centred at -1.01, so they stand slightly proud of it instead of sharing its surface.
    /// </summary>
    private static Mesh HouseMesh()
    {
        Color wall = DemoKit.Stone;
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(2.6f, 0.2f, 2.2f), DemoKit.StoneEdge, 0.04f)
            .AddBox(new Vector3(0f, 1.1f, 0f), new Vector3(2.4f, 1.8f, 2f), wall, 0.05f)
            .AddBox(new Vector3(0f, 0.75f, -1.01f), new Vector3(0.6f, 1.1f, 0.06f), DemoKit.Wood, 0.02f)
            .AddBox(new Vector3(-0.75f, 1.3f, -1.01f), new Vector3(0.5f, 0.5f, 0.05f), DemoKit.Water, 0.02f)
            .AddBox(new Vector3(0.75f, 1.3f, -1.01f), new Vector3(0.5f, 0.5f, 0.05f), DemoKit.Water, 0.02f)
            .AddRoofPrism(new Vector3(0f, 2.56f, 0f), new Vector3(2.8f, 1.1f, 2.4f), DemoKit.BrickRed, QuaternionUtil.Euler(0f, 90f, 0f))
            .AddBox(new Vector3(0.7f, 2.7f, 0.3f), new Vector3(0.3f, 0.8f, 0.3f), DemoKit.BrickRed, 0.03f)
            .Build("house");
    }

    private static void Highlight(DemoKit kit, Vector3 at, float size)
    {
        var go = new GameObject("Highlight");
        go.Transform.Position = at;
        // Tips the sprite over so that it lies flat on the ground instead of standing upright.
        go.Transform.Rotation = QuaternionUtil.Euler(90f, 0f, 0f);
        SpriteRenderer s = go.AddComponent<SpriteRenderer>();
        s.Sprite = kit.Highlight;
        s.Size = new Vector2(size, size);
        // This alpha holds only until the first update of Pulse, which then overwrites it on each
        // frame with a value between 0.2 and 0.55.
        s.Color = Color.White.WithAlpha(0.4f);
        go.AddComponent<Pulse>();
    }

    /// <summary>
    /// Lays out three stacks side by side along X: crossed planks at the origin, a pyramid of
    /// blocks from 1.6 and a brick wall from 3.6.
    /// </summary>
    private static void Piles(DemoKit kit, Vector3 origin)
    {
        for (int layer = 0; layer < 4; layer++)
        {
            for (int i = 0; i < 3; i++)
            {
                Quaternion turn = QuaternionUtil.Euler(0f, layer % 2 == 0 ? 0f : 90f, 0f);
                // Even layers spread their planks along Z, and odd layers are turned by 90 degrees
                // and spread along X, so the layers cross. The step of 0.38 leaves a gap of 0.03
                // between planks 0.35 wide.
                Vector3 offset = layer % 2 == 0 ? new Vector3(0f, 0f, (i - 1) * 0.38f) : new Vector3((i - 1) * 0.38f, 0f, 0f);
                // The lowest layer is centred at 0.075, half a plank's thickness, and so rests on
                // the ground; each further layer adds 0.16, which leaves 0.01 between them.
                DemoKit.Place("Plank", kit.Plank, kit.WoodMaterial, origin + offset + new Vector3(0f, 0.075f + (layer * 0.16f), 0f), turn);
            }
        }

        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3 - y; x++)
            {
                // Rows hold 3, 2 and 1 blocks. Each row shifts by 0.26, half the spacing of 0.52,
                // so a block sits centred over the joint of the two below it.
                DemoKit.Place("Block", kit.Block, kit.StoneMaterial, origin + new Vector3(1.6f + (x * 0.52f) + (y * 0.26f), 0.25f + (y * 0.5f), 0f));
            }
        }

        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                // Odd courses shift by 0.3, half a brick's length, to stagger the joints. The
                // height starts at 0 without a half-height offset because the brick's origin is on
                // its underside.
                DemoKit.Place("Brick", kit.Brick, kit.BrickMaterial, origin + new Vector3(3.6f + (x * 0.62f) + (y % 2 * 0.3f), y * 0.26f, 0.2f));
            }
        }
    }

    private static void Belt(Vector3 at)
    {
        Mesh frame = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(3.2f, 0.3f, 1f), Color.FromHex("#3D8BFD"), 0.05f)
            .AddBox(new Vector3(-1.4f, 0.15f, 0f), new Vector3(0.2f, 0.3f, 0.9f), Color.FromHex("#555B66"), 0.03f)
            .AddBox(new Vector3(1.4f, 0.15f, 0f), new Vector3(0.2f, 0.3f, 0.9f), Color.FromHex("#555B66"), 0.03f)
            .AddBox(new Vector3(2.1f, 1.0f, 0f), new Vector3(1.2f, 2f, 1.4f), Color.FromHex("#FF9F1C"), 0.08f)
            .AddCylinder(new Vector3(2.1f, 2.15f, 0f), 0.25f, 0.5f, Color.FromHex("#555B66"))
            .Build("machine");
        DemoKit.Place("Machine", frame, new Material("machine"), at);
        // The moving surface is an object apart from the machine, so its striped belt material and
        // BeltScroll affect nothing else. It lies at 0.51, just above the frame's top at 0.5.
        var beltMaterial = new Material("belt", ShaderKind.Belt)
        {
            MainTexture = ProceduralTextures.Stripes("belt stripes", 64, Color.FromHex("#3A3F47"), Color.FromHex("#5A606B"), 4, true),
        };
        MeshRenderer belt = DemoKit.Place("Belt", MeshBuilder.Plane("belt", new Vector2(3f, 0.8f), Color.White), beltMaterial, at + new Vector3(0f, 0.51f, 0f));
        belt.GameObject.AddComponent<BeltScroll>();
    }

    private static void Trees()
    {
        Mesh tree = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.4f, 0f), 0.15f, 0.8f, DemoKit.Wood, 8)
            .AddCone(new Vector3(0f, 1.5f, 0f), 0.8f, 1.6f, DemoKit.GrassDark, 10)
            .AddCone(new Vector3(0f, 2.2f, 0f), 0.6f, 1.2f, DemoKit.GrassLight, 10)
            .Build("tree");
        var material = new Material("tree");
        Vector3[] spots =
        {
            new(-10f, 0f, 7f), new(-8.5f, 0f, 8.5f), new(9.5f, 0f, 7f), new(11f, 0f, 2f), new(-11f, 0f, -1f),
            new(10f, 0f, -5f), new(-3f, 0f, 9f), new(4f, 0f, 9.5f), new(12f, 0f, 9f), new(-12.5f, 0f, 4f),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            // The ten trees share one mesh and one material; the steps of 37 degrees, from 0 to
            // 333, give each a different heading so that they look less alike.
            DemoKit.Place("Tree", tree, material, spots[i], QuaternionUtil.Euler(0f, i * 37f, 0f));
        }
    }

    private static void Pool(Vector3 at)
    {
        // The short bars are 1.9 long to fit exactly between the long ones, whose inner edges lie
        // at z 0.95 and -0.95. The opening that remains, 3 by 1.9, is the size of the water plane.
        Mesh rim = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.1f, 1.1f), new Vector3(3.6f, 0.2f, 0.3f), Color.White, 0.04f)
            .AddBox(new Vector3(0f, 0.1f, -1.1f), new Vector3(3.6f, 0.2f, 0.3f), Color.White, 0.04f)
            .AddBox(new Vector3(1.65f, 0.1f, 0f), new Vector3(0.3f, 0.2f, 1.9f), Color.White, 0.04f)
            .AddBox(new Vector3(-1.65f, 0.1f, 0f), new Vector3(0.3f, 0.2f, 1.9f), Color.White, 0.04f)
            .Build("pool rim");
        DemoKit.Place("Pool rim", rim, new Material("rim"), at);
        var water = new Material("water", ShaderKind.Transparent) { Color = DemoKit.Water.WithAlpha(0.75f) };
        // At 0.14 the water stays below the top of the rim at 0.2; a change to the rim's size has
        // to be carried over to this plane.
        MeshRenderer w = DemoKit.Place("Water", MeshBuilder.Plane("water", new Vector2(3f, 1.9f), Color.White), water, at + new Vector3(0f, 0.14f, 0f));
        w.CastShadows = false;
    }

    private static void Cart(DemoKit kit, Vector3 center)
    {
        // The wheels are cylinders tipped by 90 degrees about Z so that their axles run along X,
        // across the direction of travel. Their centres sit at 0.2, equal to the radius, so they
        // touch the ground.
        Mesh cart = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.4f, 1.1f), DemoKit.Gold, 0.06f)
            .AddCylinder(new Vector3(0.45f, 0.2f, 0.35f), 0.2f, 0.1f, Color.FromHex("#333333"), 12, QuaternionUtil.Euler(0f, 0f, 90f))
            .AddCylinder(new Vector3(-0.45f, 0.2f, 0.35f), 0.2f, 0.1f, Color.FromHex("#333333"), 12, QuaternionUtil.Euler(0f, 0f, 90f))
            .AddCylinder(new Vector3(0.45f, 0.2f, -0.35f), 0.2f, 0.1f, Color.FromHex("#333333"), 12, QuaternionUtil.Euler(0f, 0f, 90f))
            .AddCylinder(new Vector3(-0.45f, 0.2f, -0.35f), 0.2f, 0.1f, Color.FromHex("#333333"), 12, QuaternionUtil.Euler(0f, 0f, 90f))
            .Build("cart");
        // The cart starts in the middle of the circle, and the first update of Orbit moves it out
        // to the radius.
        MeshRenderer r = DemoKit.Place("Cart", cart, kit.Lit, center);
        Orbit orbit = r.GameObject.AddComponent<Orbit>();
        orbit.Center = center;
        orbit.Radius = 2.2f;
        orbit.DegreesPerSecond = 50f;
        TrailRenderer trail = r.GameObject.AddComponent<TrailRenderer>();
        // At 50 degrees per second, 1.2 seconds of trail cover 60 degrees of the circle, about 2.3
        // units of path.
        trail.Time = 1.2f;
        trail.StartWidth = 0.5f;
        trail.StartColor = Color.White.WithAlpha(0.6f);
        trail.EndColor = Color.White.WithAlpha(0f);
    }

    /// <summary>
    /// Emits slow puffs that grow, turn white and fade out. The caller's position is the belt's
    /// place plus the chimney's offset of 2.1 in X, at 2.3 just below the chimney's top of 2.4, so
    /// it has to move with the belt.
    /// </summary>
    private static void Smoke(Vector3 at)
    {
        var go = new GameObject("Smoke");
        go.Transform.Position = at;
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = 6f;
        ps.StartLifetime = new FloatRange(1.8f, 2.4f);
        ps.StartSpeed = new FloatRange(0.6f, 0.9f);
        ps.StartSize = new FloatRange(0.35f, 0.5f);
        ps.SizeOverLifeEnd = 2.6f;
        ps.StartColor = Color.FromHex("#E9ECEF");
        ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        ps.ShapeAngle = 12f;
        ps.StartRotation = new FloatRange(0f, 360f);
    }

    private static void Firework(Vector3 at)
    {
        var go = new GameObject("Firework");
        go.Transform.Position = at;
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.Duration = 2.5f;
        // No steady emission: the 60 particles come from the single burst at time 0. The longest
        // of them lives 1.8 seconds and is gone before the duration of 2.5 is over.
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 60));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.2f;
        ps.StartSpeed = new FloatRange(2f, 4f);
        ps.StartLifetime = new FloatRange(1.2f, 1.8f);
        ps.StartSize = new FloatRange(0.12f, 0.2f);
        ps.GravityModifier = 0.3f;
        ps.StartColor = DemoKit.Gold;
        ps.ColorOverLifeEnd = Color.FromHex("#FF6B6B").WithAlpha(0f);
        ps.SizeOverLifeEnd = 0.4f;
    }

    private static void Builder(Vector3 at)
    {
        Mesh body = new MeshBuilder()
            .AddBox(new Vector3(-0.15f, 0.25f, 0f), new Vector3(0.22f, 0.5f, 0.26f), Color.FromHex("#2F5DA8"), 0.05f)
            .AddBox(new Vector3(0.15f, 0.25f, 0f), new Vector3(0.22f, 0.5f, 0.26f), Color.FromHex("#2F5DA8"), 0.05f)
            .AddBox(new Vector3(0f, 0.85f, 0f), new Vector3(0.62f, 0.7f, 0.42f), Color.FromHex("#FF8C1A"), 0.1f)
            .AddSphere(new Vector3(0f, 1.55f, 0f), 0.36f, Color.FromHex("#F2C9A0"))
            .AddCylinder(new Vector3(0f, 1.78f, 0f), 0.38f, 0.16f, Color.FromHex("#FFD21F"), 16)
            .AddBox(new Vector3(0f, 1.72f, -0.32f), new Vector3(0.5f, 0.05f, 0.2f), Color.FromHex("#FFD21F"), 0.02f)
            .Build("builder");
        // The helmet's peak points to -Z in the mesh; the turn of 200 degrees makes the figure
        // look away from the camera and slightly to the right.
        DemoKit.Place("Builder", body, new Material("builder"), at, QuaternionUtil.Euler(0f, 200f, 0f));
    }
}
