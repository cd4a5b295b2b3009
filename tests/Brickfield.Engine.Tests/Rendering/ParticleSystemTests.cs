/*
 * Runs particle and trail effects on a HeadlessHost with a fixed frame time, so that ages and
 * counts can be worked out by hand and compared. Each test creates the host, builds an object,
 * advances frames and then reads the component's public state. The particle tests get their system
 * from Effect, which configures it before its object is activated.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    [Fact]
    public void A_burst_lives_for_its_lifetime_then_the_effect_is_over()
    {
        var host = new HeadlessHost(frameTime: 0.05f, seed: 3);
        ParticleSystem ps = Effect(p =>
        {
            p.Looping = false;
            p.Duration = 1f;
            // With the rate at zero the burst is the only source, so any count other than 30 or 0
            // would be a failure of the burst or its lifetime.
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 30));
            p.StartLifetime = FloatRange.Constant(0.5f);
        });

        // t = 0.05 s: the burst fired in the first frame.
        host.RunFrames(1);
        Assert.Equal(30, ps.ParticleCount);

        // t = 0.45 s: still alive; t = 0.55 s: every particle is gone.
        host.RunFrames(8);
        Assert.Equal(30, ps.ParticleCount);
        host.RunFrames(2);
        Assert.Equal(0, ps.ParticleCount);

        // t = 1.05 s: the one cycle is done and nothing was emitted again.
        host.RunFrames(10);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEffectAlive);
    }

    [Fact]
    public void Rate_emission_size_colour_and_gravity_follow_the_settings()
    {
        var host = new HeadlessHost(frameTime: 0.02f, seed: 5);
        ParticleSystem ps = Effect(p =>
        {
            p.RateOverTime = 20f;
            p.StartLifetime = FloatRange.Constant(10f);
            p.StartSpeed = FloatRange.Constant(0f);
            p.StartSize = FloatRange.Constant(1f);
            p.SizeOverLifeEnd = 3f;
            p.ColorOverLifeEnd = Color.White.WithAlpha(0f);
            p.GravityModifier = 1f;
        });

        host.RunFor(1.0);
        // 20 per second for one second gives 20, with one either way for rounding over fifty 0.02
        // s steps; the 10 s lifetime keeps any from dying.
        Assert.InRange(ps.ParticleCount, 19, 21);

        // The search goes by age, so the test does not depend on the order of the particles.
        Particle oldest = ps.Particles[0];
        for (int i = 1; i < ps.ParticleCount; i++)
        {
            if (ps.Particles[i].Age > oldest.Age)
            {
                oldest = ps.Particles[i];
            }
        }

        float t = oldest.Age / oldest.Lifetime;
        // Both curves are linear over life: at age 1 of 10, t is 0.1, the size 1.2 and the alpha
        // 0.9.
        Assert.Equal(1f + (2f * t), oldest.Size, 3);
        Assert.Equal(1f - t, oldest.Color.A, 3);
        Assert.True(oldest.Velocity.Y < -8f, "gravity pulls the oldest particle down");
    }

    [Fact]
    public void Pause_freezes_stop_lets_particles_finish_and_game_time_drives_everything()
    {
        var host = new HeadlessHost(frameTime: 0.1f, seed: 1);
        ParticleSystem ps = Effect(p =>
        {
            p.RateOverTime = 10f;
            p.StartLifetime = FloatRange.Constant(0.5f);
        });

        host.RunFrames(3);
        int count = ps.ParticleCount;
        Vector3 position = ps.Particles[0].Position;
        ps.Pause();
        // Five frames equal the whole 0.5 s lifetime, so a system that kept running would show
        // moved or replaced particles.
        host.RunFrames(5);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(position, ps.Particles[0].Position);

        ps.Play();
        Assert.True(ps.IsPlaying);
        ps.Stop();
        // Six frames of 0.1 s outlast the 0.5 s lifetime, so even a particle emitted just before
        // the stop is gone.
        host.RunFrames(6);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        Time.TimeScale = 0f;
        host.RunFrames(5);
        Assert.Equal(0, ps.ParticleCount);

        // Emit adds its particles at once, even while scaled time stands still and rate emission
        // yields nothing.
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
    }

    [Fact]
    public void Trail_points_fade_out_after_their_time()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var go = new GameObject("Runner");
        TrailRenderer trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        for (int i = 0; i < 5; i++)
        {
            go.Transform.Position = new Vector3(i, 0f, 0f);
            host.RunFrames(1);
        }

        // Points lie about 0.1 s apart: those aged 0 to 0.3 s remain and the one aged 0.4 s has
        // passed the 0.35 s limit.
        Assert.Equal(4, trail.PointCount);
        Mesh ribbon = trail.BuildRibbon(new Vector3(0f, 10f, -10f), Time.TimeSinceStart)!;
        // The surviving points sit at x = 1 to 4, so the ribbon spans at least 3.
        Assert.True(ribbon.Bounds.Size.X >= 3f);

        trail.Emitting = false;
        host.RunFrames(4);
        Assert.Equal(0, trail.PointCount);
        Assert.Null(trail.BuildRibbon(Vector3.Zero, Time.TimeSinceStart));
    }

    private static ParticleSystem Effect(Action<ParticleSystem> setup)
    {
        var go = new GameObject("Effect", active: false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return ps;
    }
}
