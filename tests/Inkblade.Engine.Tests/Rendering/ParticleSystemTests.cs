/*
 * Checks how a ParticleSystem emits, ages and removes its particles while an EngineHost is stepped
 * by hand. MakeSystem puts the component on a new object and applies the settings before the first
 * step, and Run builds on it to return a snapshot of the particles for the seed comparison. The
 * tests then compare counts, state flags and particle values after a known amount of simulated
 * time. Each test has its own host with a fixed seed, so no state passes between them.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The settings land after AddComponent but before the first Step, which is early enough for
    /// PlayOnAwake = false to hold. The height of 2 set here is the start that the gravity check
    /// below measures from.
    /// </summary>
    private static ParticleSystem MakeSystem(EngineHost host, Action<ParticleSystem> configure)
    {
        var ps = new GameObject(host, "Fx").AddComponent<ParticleSystem>();
        ps.Transform.Position = new Vector3(1, 2, 3);
        configure(ps);
        return ps;
    }

    private static Particle[] Run(int seed, int frames, ParticleShape shape)
    {
        using var host = new EngineHost(seed: seed) { RethrowHookExceptions = true };
        var ps = MakeSystem(host, p =>
        {
            p.Shape = shape;
            p.EmissionRate = 30f;
            p.StartSpeed = new FloatRange(1f, 4f);
            p.StartSize = new FloatRange(0.1f, 0.3f);
            p.StartLifetime = new FloatRange(0.5f, 1.5f);
            p.GravityModifier = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
        });
        for (int i = 0; i < frames; i++)
        {
            host.Step(Dt);
        }
        // ToArray copies the particles out before the using declaration disposes the host on
        // return.
        return ps.Particles.ToArray();
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Box)]
    public void Same_seed_same_particles_other_seed_other_particles(ParticleShape shape)
    {
        // 90 steps of 1/60 s make 1.5 s, the longest lifetime in the range, so particles have died
        // as well as been born.
        var a = Run(7, 90, shape);
        var b = Run(7, 90, shape);
        var c = Run(8, 90, shape);
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
        Assert.NotEqual(a.Select(p => p.Position), c.Select(p => p.Position));
    }

    [Fact]
    public void Never_holds_more_than_max_particles()
    {
        using var host = new EngineHost(seed: 3) { RethrowHookExceptions = true };
        var ps = MakeSystem(host, p =>
        {
            // 5000 a second is about 83 in one step, so the cap of 50 already bites on the first.
            // The 10 s lifetime outlasts the 0.5 s run, so no death can hide an overshoot.
            p.EmissionRate = 5000f;
            p.MaxParticles = 50;
            p.StartLifetime = 10f;
        });
        for (int i = 0; i < 30; i++)
        {
            host.Step(Dt);
            Assert.True(ps.ParticleCount <= 50);
        }
        Assert.Equal(50, ps.ParticleCount);
        // Lowering the cap below the live count removes the surplus on the next step instead of
        // waiting for it to age out.
        ps.MaxParticles = 20;
        host.Step(Dt);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void One_shot_burst_lives_its_lifetime_then_the_object_is_destroyed()
    {
        using var host = new EngineHost(seed: 3) { RethrowHookExceptions = true };
        var ps = MakeSystem(host, p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.EmissionRate = 0f;
            p.StartLifetime = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 12));
            // Destroy waits for the last particle, not for the end of emission.
            p.StopAction = ParticleStopAction.Destroy;
        });
        host.Step(0.1f);
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        host.RunFor(0.5f, 0.1f); // t = 0.6: emission over, particles alive
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
        Assert.Equal(12, ps.ParticleCount);
        host.RunFor(0.6f, 0.1f); // t = 1.2: all older than their 1 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        Assert.True(ps.GameObject == null);
    }

    [Fact]
    public void Looping_bursts_repeat_each_cycle_and_simulation_speed_scales_time()
    {
        using var host = new EngineHost(seed: 3) { RethrowHookExceptions = true };
        var ps = MakeSystem(host, p =>
        {
            p.Duration = 1f;
            p.EmissionRate = 0f;
            p.StartLifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0.25f, 5));
            p.SimulationSpeed = 2f;
        });
        host.RunFor(1.1f, 0.05f); // 2.2 s simulated: the bursts at 0.25 and 1.25 fired, 2.25 not yet
        Assert.Equal(10, ps.ParticleCount);
        // One more step at double speed adds 0.1 s, giving 2.3 s simulated, past the third burst
        // at 2.25.
        host.RunFor(0.05f, 0.05f);
        Assert.Equal(15, ps.ParticleCount);
    }

    [Fact]
    public void Lifetime_curves_gravity_stop_and_clear()
    {
        using var host = new EngineHost(seed: 3) { RethrowHookExceptions = true };
        var ps = MakeSystem(host, p =>
        {
            p.PlayOnAwake = false;
            // No speed and no radius leave gravity as the one thing that moves the particle.
            p.StartSpeed = 0f;
            p.Radius = 0f;
            p.StartLifetime = 2f;
            p.StartSize = 0.4f;
            p.StartColor = new Color(1, 0, 0, 1);
            p.SizeOverLifetime = true;
            p.SizeOverLifetimeStart = 1f;
            p.SizeOverLifetimeEnd = 0f;
            p.ColorOverLifetime = true;
            p.ColorOverLifetimeStart = Color.White;
            p.ColorOverLifetimeEnd = new Color(1, 1, 1, 0);
            p.GravityModifier = 1f;
        });
        host.Step(0.5f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        // Emit works on a system that is not playing.
        ps.Emit(1);
        for (int i = 0; i < 50; i++)
        {
            host.Step(0.02f); // 1 s: half its life
        }
        var p0 = ps.Particles[0];
        Assert.Equal(0.5f, p0.NormalizedAge, 3);
        // Start size 0.4 times the curve, halfway from 1 to 0: 0.4 * 0.5 = 0.2. Alpha halves the
        // same way.
        Assert.Equal(0.2f, p0.Size, 3);
        Assert.Equal(0.5f, p0.Color.A, 3);
        Assert.Equal(1f, p0.Color.R, 3);
        Assert.Equal(-ParticleSystem.GravityAcceleration, p0.Velocity.Y, 2);
        // The exact fall is 4.905. Updating velocity before position gives 9.81 * 0.0004 * 1275,
        // about 5.00, so up to 5% more is allowed but no less.
        Assert.InRange(p0.Position.Y, 2f - 0.5f * 9.81f * 1.05f, 2f - 0.5f * 9.81f);

        ps.Play();
        host.Step(0.5f);
        int n = ps.ParticleCount;
        Assert.True(n > 1);
        ps.Stop();
        host.Step(0.5f);
        Assert.Equal(n, ps.ParticleCount); // stopped: no new ones, the old ones live on
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        // Clear takes effect at once, with no step in between.
        ps.Clear();
        Assert.False(ps.IsAlive);
    }
}
