/*
 * Builds the site's particle systems in code and hands them back without playing them. CreatePool
 * gathers five effects, each under its own key, in one VFXUniversal, while FootPuff and
 * HedgeLeaves each return a separate system that is not in the pool. Every builder first runs
 * Configure, which sets up a single burst with shared defaults, and then overrides what differs,
 * so the order of those assignments matters. Nothing is cached here, so each call creates new
 * objects.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;

namespace Brickfield.Content.Stages;

/// <summary>The particle effects of a building site: the shared effect pool and the builder's puffs.</summary>
public static class StageEffects
{
    /// <summary>The scene's effect pool: a firework for built items, confetti, smoke and dust puffs.</summary>
    public static VFXUniversal CreatePool(Transform parent)
    {
        // The object stays inactive until all five effects are in the list, so whatever the pool
        // does on activation finds the list complete.
        var go = new GameObject("VFX", active: false);
        go.Transform.SetParent(parent, false);
        VFXUniversal pool = go.AddComponent<VFXUniversal>();
        pool._effects.Add(Effect(go.Transform, VisualEffectEnum.Firework, Firework()));
        pool._effects.Add(Effect(go.Transform, VisualEffectEnum.Confetti, Confetti()));
        pool._effects.Add(Effect(go.Transform, VisualEffectEnum.Puff360, Puff(Color.White, 14, 360f)));
        pool._effects.Add(Effect(go.Transform, VisualEffectEnum.Puff180, Puff(Color.FromHex("#EADFC8"), 12, 180f)));
        pool._effects.Add(Effect(go.Transform, VisualEffectEnum.Dust, Puff(Palette.Sand, 8, 60f)));
        go.SetActive(true);
        return pool;
    }

    /// <summary>A small dust puff for one foot contact.</summary>
    public static ParticleSystem FootPuff(Transform parent, Vector3 at)
    {
        var go = new GameObject("Step puff");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        // Three particles per step. The sizes, speeds and lifetimes below must follow this call
        // only where they replace a default, but keeping it first holds for every builder.
        Configure(ps, Color.FromHex("#F3EBDD"), 3, 70f);
        ps.StartSpeed = new FloatRange(0.3f, 0.7f);
        ps.StartSize = new FloatRange(0.14f, 0.22f);
        ps.StartLifetime = new FloatRange(0.35f, 0.55f);
        ps.SizeOverLifeEnd = 1.8f;
        return ps;
    }

    /// <summary>Leaves flying when the builder brushes through a hedge.</summary>
    public static ParticleSystem HedgeLeaves(Transform parent)
    {
        var go = new GameObject("Hedge leaves");
        go.Transform.SetParent(parent, false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        Configure(ps, Palette.LeafLight, 12, 70f);
        ps.StartSpeed = new FloatRange(1.2f, 2.4f);
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.GravityModifier = 0.5f;
        // Replaces the fade set by Configure: the leaves darken from LeafLight to Leaf while they
        // vanish, instead of only turning transparent.
        ps.ColorOverLifeEnd = Palette.Leaf.WithAlpha(0f);
        ps.StartRotation = new FloatRange(0f, 360f);
        return ps;
    }

    /// <summary>
    /// Firework, Confetti and Puff create their objects without a parent; this hangs them under the
    /// pool and pairs them with their key.
    /// </summary>
    private static VisualEffect Effect(Transform parent, VisualEffectEnum key, ParticleSystem ps)
    {
        ps.Transform.SetParent(parent, false);
        return new VisualEffect { _key = key, _particleSystem = ps };
    }

    /// <summary>
    /// With a rate of zero and no looping, the burst at time 0 is the only source of particles, so
    /// count is the number per play. The burst is added to a list, not assigned, so a second call
    /// on the same system would leave two bursts.
    /// </summary>
    private static void Configure(ParticleSystem ps, Color colour, int count, float angle)
    {
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartColor = colour;
        ps.ColorOverLifeEnd = colour.WithAlpha(0f);
        ps.ShapeAngle = angle;
        ps.Material = ArtKit.Shared.Puff;
    }

    private static ParticleSystem Firework()
    {
        var go = new GameObject("Firework");
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        Configure(ps, Palette.Gold, 70, 0f);
        // Drops the shared puff material that Configure has just set, so this line must come after
        // it.
        ps.Material = null;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.3f;
        ps.StartSpeed = new FloatRange(3f, 5.5f);
        ps.StartLifetime = new FloatRange(0.9f, 1.4f);
        ps.StartSize = new FloatRange(0.12f, 0.22f);
        ps.GravityModifier = 0.45f;
        ps.ColorOverLifeEnd = Color.FromHex("#FF6B6B").WithAlpha(0f);
        ps.SizeOverLifeEnd = 0.4f;
        return ps;
    }

    private static ParticleSystem Confetti()
    {
        var go = new GameObject("Confetti");
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        Configure(ps, Palette.Awning, 90, 35f);
        ps.Material = null;
        ps.StartSpeed = new FloatRange(5f, 8f);
        ps.StartLifetime = new FloatRange(1.6f, 2.4f);
        ps.StartSize = new FloatRange(0.1f, 0.18f);
        ps.GravityModifier = 0.6f;
        // Ends at an alpha of 0.2 rather than 0, so the pieces are still faintly visible when
        // their lifetime runs out.
        ps.ColorOverLifeEnd = Palette.Water.WithAlpha(0.2f);
        ps.StartRotation = new FloatRange(0f, 360f);
        return ps;
    }

    private static ParticleSystem Puff(Color colour, int count, float angle)
    {
        var go = new GameObject("Puff");
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        Configure(ps, colour, count, angle);
        ps.StartSpeed = new FloatRange(1f, 2f);
        ps.StartSize = new FloatRange(0.3f, 0.5f);
        ps.StartLifetime = new FloatRange(0.5f, 0.8f);
        ps.SizeOverLifeEnd = 2f;
        return ps;
    }
}
