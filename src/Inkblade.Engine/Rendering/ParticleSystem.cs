using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// A simple, deterministic particle emitter. It simulates in its own late update with the frame's
/// time scaled by <see cref="SimulationSpeed"/>, draws its randomness from the host's seeded source,
/// and keeps its particles in world space (they do not follow the emitter once born).
/// </summary>
public sealed class ParticleSystem : Component
{
    public const float GravityAcceleration = 9.81f;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float rateAccumulator;
    private bool autoPlayPending;

    // Size and colour over the lifetime follow from each particle's age alone, so they are brought up to
    // date when the particles are looked at (the window draws them; a headless run never does).
    private bool looksStale;

    /// <summary>Starts again at the end of each cycle (true) or emits for one <see cref="Duration"/> only.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Extra particles at set times into each cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    public FloatRange StartLifetime { get; set; } = 5f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When on, the colour is the start colour times a tint fading from start to end over the lifetime.</summary>
    public bool ColorOverLifetime { get; set; }

    public Color ColorOverLifetimeStart { get; set; } = Color.White;

    public Color ColorOverLifetimeEnd { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>When on, the size is the start size times a factor going from start to end over the lifetime.</summary>
    public bool SizeOverLifetime { get; set; }

    public float SizeOverLifetimeStart { get; set; } = 1f;

    public float SizeOverLifetimeEnd { get; set; }

    /// <summary>Multiple of <see cref="GravityAcceleration"/> pulling down (-Y).</summary>
    public float GravityModifier { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Sphere radius or cone base radius.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>Cone half angle in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Scales the simulation's time (2 runs twice as fast).</summary>
    public float SimulationSpeed { get; set; } = 1f;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>
    /// Starts playing each time the object becomes live. The start waits for the first simulation step,
    /// so code that adds the component and then configures it (or calls <see cref="Stop"/>) is obeyed.
    /// </summary>
    public bool PlayOnAwake { get; set; } = true;

    public ParticleStopAction StopAction { get; set; }

    /// <summary>Optional look (texture, blending); the renderer uses a soft round sprite without one.</summary>
    public Material? Material { get; set; }

    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            if (looksStale)
            {
                looksStale = false;
                for (int i = 0; i < count; i++)
                {
                    ApplyOverLifetime(ref particles[i]);
                }
            }
            return particles.AsSpan(0, count);
        }
    }

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>Played and not stopped; a one-shot system stays playing until its last particle dies.</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => playing && emitting;

    /// <summary>Has live particles or will emit more.</summary>
    public bool IsAlive => IsEmitting || count > 0;

    public void Play(bool withChildren = true)
    {
        autoPlayPending = false;
        if (!playing || !emitting)
        {
            playing = true;
            emitting = true;
            cycleTime = 0f;
            rateAccumulator = 0f;
        }
        if (withChildren)
        {
            ForChildren(static p => p.Play(false));
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        autoPlayPending = false;
        playing = false;
        emitting = false;
        if (clear)
        {
            count = 0;
        }
        if (withChildren)
        {
            ForChildren(p => p.Stop(false, clear));
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren)
        {
            ForChildren(static p => p.Clear(false));
        }
    }

    /// <summary>Emits particles at once, whether playing or not.</summary>
    public void Emit(int amount)
    {
        for (int i = 0; i < amount && count < MaxParticles; i++)
        {
            Spawn();
        }
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds of frame time (times the simulation speed).</summary>
    public void Simulate(float dt)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayOnAwake)
            {
                Play(withChildren: false);
            }
        }
        if (count > Math.Max(0, MaxParticles))
        {
            count = Math.Max(0, MaxParticles);
        }
        dt *= SimulationSpeed;
        if (dt <= 0f)
        {
            return;
        }
        Age(dt);
        if (IsEmitting)
        {
            RunEmission(dt);
        }
        if (playing && !emitting && count == 0)
        {
            playing = false;
            Finished();
        }
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Add(RenderRegistry.Of(Host).ParticleSystems, this);
        autoPlayPending = true;
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Remove(RenderRegistry.Of(Host).ParticleSystems, this);
        // A pooled effect comes back fresh.
        playing = false;
        emitting = false;
        autoPlayPending = false;
        count = 0;
        cycleTime = 0f;
        rateAccumulator = 0f;
    }

    protected internal override void LateUpdate() => Simulate(DeltaTime);

    private void Age(float dt)
    {
        var gravity = new Vector3(0, -GravityAcceleration * GravityModifier, 0);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order is not meaningful for additive or sorted-later drawing.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        looksStale = count > 0;
    }

    private void RunEmission(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        float remaining = dt;
        while (remaining > 0f)
        {
            float step = MathF.Min(remaining, duration - cycleTime);
            float from = cycleTime;
            float to = cycleTime + step;
            foreach (var burst in Bursts)
            {
                // Half-open window so a burst fires exactly once per cycle; a burst at 0 fires on the first step.
                if (burst.Time >= from && burst.Time < to)
                {
                    Emit(burst.Count);
                }
            }
            rateAccumulator += EmissionRate * step;
            int n = (int)rateAccumulator;
            rateAccumulator -= n;
            Emit(n);
            cycleTime = to;
            remaining -= step;
            if (cycleTime >= duration)
            {
                if (Looping)
                {
                    cycleTime = 0f;
                }
                else
                {
                    cycleTime = duration;
                    emitting = false;
                    return;
                }
            }
            if (step <= 0f)
            {
                break;
            }
        }
    }

    private void Spawn()
    {
        if (particles.Length <= count)
        {
            int size = Math.Min(Math.Max(MaxParticles, 1), Math.Max(16, particles.Length * 2));
            Array.Resize(ref particles, size);
        }
        var random = Host.Random;
        Vector3 local;
        Vector3 dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                float z = random.Range(-1f, 1f);
                float phi = random.Range(0f, 2f * MathF.PI);
                float rxy = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                dir = new Vector3(rxy * MathF.Cos(phi), rxy * MathF.Sin(phi), z);
                local = dir * (Radius * MathF.Cbrt(random.Value));
                break;
            }
            case ParticleShape.Box:
                local = new Vector3(random.Range(-0.5f, 0.5f) * BoxSize.X, random.Range(-0.5f, 0.5f) * BoxSize.Y,
                    random.Range(-0.5f, 0.5f) * BoxSize.Z);
                dir = Vector3.UnitZ;
                break;
            default:
            {
                float u = MathF.Sqrt(random.Value);
                float a = random.Range(0f, 2f * MathF.PI);
                local = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * (Radius * u);
                // Particles further out lean further out, up to the cone's angle at the rim.
                float tilt = ConeAngle * MathUtil.Deg2Rad * (Radius > 0f ? u : random.Value);
                dir = new Vector3(MathF.Cos(a) * MathF.Sin(tilt), MathF.Sin(a) * MathF.Sin(tilt), MathF.Cos(tilt));
                break;
            }
        }
        float speed = StartSpeed.Pick(random);
        float lifetime = StartLifetime.Pick(random);
        float size0 = StartSize.Pick(random);
        var t = Transform;
        ref var p = ref particles[count++];
        p = new Particle
        {
            Position = t.TransformPoint(local),
            Velocity = t.TransformDirection(dir) * speed,
            StartSize = size0,
            Size = size0,
            StartColor = StartColor,
            Color = StartColor,
            Age = 0f,
            Lifetime = MathF.Max(lifetime, 1e-4f),
        };
        ApplyOverLifetime(ref p);
    }

    private void ApplyOverLifetime(ref Particle p)
    {
        float t = p.NormalizedAge;
        p.Size = SizeOverLifetime ? p.StartSize * MathUtil.Lerp(SizeOverLifetimeStart, SizeOverLifetimeEnd, t) : p.StartSize;
        p.Color = ColorOverLifetime ? p.StartColor * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, t) : p.StartColor;
    }

    private void Finished()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Destroy:
                GameObject.Destroy(GameObject);
                break;
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
        }
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var child in Transform.Children)
        {
            foreach (var p in child.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                action(p);
            }
        }
    }
}
