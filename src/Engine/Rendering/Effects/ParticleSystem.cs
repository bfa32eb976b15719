using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

/// <summary>
/// Emits, moves and ages particles in the engine (so effects behave the same with or without a window);
/// the backend only draws them. Particles live in a fixed pool of <see cref="MaxParticles"/>: a frame
/// allocates nothing. It plays on its own when its object is activated (unless <see cref="PlayOnAwake"/>
/// is off), which suits pooled hit effects. Simulates after tweens and animators (late update) in scaled
/// time unless <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    Particle[] particles = new Particle[64];
    int count;
    EffectRandom random;
    bool randomReady;
    bool emitting;
    float elapsed;
    float rateAccumulator;
    int maxParticles = 500;

    // ---------------------------------------------------------------- main settings
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 2f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay { get; set; }
    public FloatRange StartLifetime { get; set; } = new(1f, 1f);
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);
    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);
    public FloatRange StartRotation { get; set; } = new(0f, 0f);
    /// <summary>Spin in degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f, 0f);
    public ColorRange StartColor { get; set; } = Color.White;
    /// <summary>Multiples of 9.81 m/s² pulling down (negative floats up, like smoke).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Share of velocity lost per second.</summary>
    public float Drag { get; set; }
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;
    /// <summary>Scales sizes, speeds, the emission shape and gravity together (a smaller copy of an effect).</summary>
    public float Scale { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }
    /// <summary>Seed of the effect's randomness; set it before playing for a repeatable effect.</summary>
    public int? Seed { get; set; }

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(1, value);
            if (count > maxParticles) count = maxParticles;
        }
    }

    // ---------------------------------------------------------------- emission
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    // ---------------------------------------------------------------- shape
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.1f;
    /// <summary>Half-angle of the cone in degrees; 0 sends everything straight up.</summary>
    public float ConeAngle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>Emit from the surface of the sphere or the rim of the cone's disc only.</summary>
    public bool EmitFromShell { get; set; }

    // ---------------------------------------------------------------- over lifetime
    /// <summary>Multiplies the start size over each particle's life (0..1).</summary>
    public FloatCurve? SizeOverLifetime { get; set; }
    /// <summary>Multiplies the start colour over each particle's life (0..1).</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    // ---------------------------------------------------------------- drawing
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>Picture of a billboard particle; none draws a soft round dot.</summary>
    public Sprite? Sprite { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Alpha;
    /// <summary>Stretched billboards: length added per unit of speed, in seconds of travel.</summary>
    public float StretchFactor { get; set; } = 0.08f;
    /// <summary>Mesh particles: the mesh and its material (lit like any mesh).</summary>
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    // ---------------------------------------------------------------- state
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);
    /// <summary>Emitting now (playing and, unless looping, inside its duration).</summary>
    public bool IsEmitting => emitting;
    public bool IsPlaying => emitting;
    /// <summary>Still emitting or still showing particles.</summary>
    public bool IsAlive => emitting || count > 0;
    /// <summary>Seconds since Play.</summary>
    public float Time => elapsed;

    protected internal override void OnEnable()
    {
        GameObject.Runtime.Rendering.ParticleSystems.Add(this);
        if (PlayOnAwake) { Clear(); Restart(); }
    }

    protected internal override void OnDisable() => GameObject.Runtime.Rendering.ParticleSystems.Remove(this);

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (!emitting) Restart();
    }

    void Restart()
    {
        emitting = true;
        elapsed = 0f;
        rateAccumulator = 0f;
    }

    /// <summary>Stops emitting; live particles fade out normally unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles now, whatever the emission settings.</summary>
    public void Emit(int n)
    {
        EnsureRandom();
        var world = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n; i++) Spawn(world, rotation);
    }

    protected internal override void LateUpdate()
    {
        var time = GameObject.Runtime.Time;
        Simulate(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    /// <summary>Advances the effect by dt seconds: ages and moves particles, then emits what is due.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        EnsureRandom();
        Age(dt);
        if (!emitting) return;

        float t0 = elapsed - StartDelay;
        elapsed += dt;
        float t1 = elapsed - StartDelay;
        if (t1 <= 0f) return;
        t0 = MathF.Max(0f, t0);
        float duration = MathF.Max(1e-3f, Duration);
        float end = Loop ? t1 : MathF.Min(t1, duration);

        var world = Transform.LocalToWorld;
        var rotation = Transform.Rotation;

        // Bursts whose moment falls in [t0, t1), in every cycle the step touches.
        if (Bursts.Count > 0 && end > t0)
        {
            int firstCycle = (int)MathF.Floor(t0 / duration), lastCycle = (int)MathF.Floor(end / duration);
            if (!Loop) lastCycle = 0;
            for (int cycle = firstCycle; cycle <= lastCycle; cycle++)
                for (int b = 0; b < Bursts.Count; b++)
                {
                    var burst = Bursts[b];
                    if (burst.Time >= duration) continue;
                    float at = cycle * duration + burst.Time;
                    if (at >= t0 && (at < end || (at == 0f && end == 0f)))
                        for (int k = 0; k < burst.Count; k++) Spawn(world, rotation);
                }
        }

        if (RateOverTime > 0f && end > t0)
        {
            rateAccumulator += RateOverTime * (end - t0);
            int due = (int)rateAccumulator;
            rateAccumulator -= due;
            for (int k = 0; k < due; k++) Spawn(world, rotation);
        }

        if (!Loop && t1 >= duration) emitting = false;
    }

    void Age(float dt)
    {
        float scale = MathF.Max(0f, Scale);
        var gravity = new Vector3(0f, -9.81f * GravityModifier * scale, 0f);
        if (SimulationSpace == ParticleSpace.Local)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var sizeCurve = SizeOverLifetime;
        var colorCurve = ColorOverLifetime;

        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            Refresh(ref p, sizeCurve, colorCurve);
            i++;
        }
    }

    void Refresh(ref Particle p, FloatCurve? sizeCurve, ColorGradient? colorCurve)
    {
        float life = p.NormalizedAge;
        p.Size = p.StartSize * (sizeCurve?.Evaluate(life) ?? 1f);
        p.Color = colorCurve == null ? p.StartColor : p.StartColor * colorCurve.Evaluate(life);
    }

    void Spawn(in Matrix4x4 world, Quaternion rotation)
    {
        if (count >= maxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(maxParticles, particles.Length * 2));

        float scale = MathF.Max(0f, Scale);
        var (pos, dir) = ShapePoint();
        pos *= scale;
        var velocity = dir * StartSpeed.Lerp(random.Next()) * scale;
        if (SimulationSpace == ParticleSpace.World)
        {
            pos = Vector3.Transform(pos, world);
            velocity = Vector3.Transform(velocity, rotation);
        }

        ref var p = ref particles[count++];
        p.Position = pos;
        p.Velocity = velocity;
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Lerp(random.Next()));
        p.StartSize = StartSize.Lerp(random.Next()) * scale;
        p.StartColor = StartColor.Lerp(random.Next());
        p.Rotation = StartRotation.Lerp(random.Next());
        p.AngularVelocity = AngularVelocity.Lerp(random.Next());
        p.Axis = RandomDirection();
        Refresh(ref p, SizeOverLifetime, ColorOverLifetime);
    }

    (Vector3 position, Vector3 direction) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Point:
                return (Vector3.Zero, RandomDirection());
            case ParticleShape.Sphere:
            {
                var d = RandomDirection();
                float r = EmitFromShell ? ShapeRadius : ShapeRadius * MathF.Cbrt(random.Next());
                return (d * r, d);
            }
            case ParticleShape.Box:
            {
                var s = BoxSize;
                return (new Vector3(random.Range(-0.5f, 0.5f) * s.X, random.Range(-0.5f, 0.5f) * s.Y, random.Range(-0.5f, 0.5f) * s.Z), Vector3.UnitY);
            }
            default:
            {
                float angle = random.Next() * MathF.Tau;
                float r = EmitFromShell ? ShapeRadius : ShapeRadius * MathF.Sqrt(random.Next());
                var disc = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                // Particles near the rim lean out the most, as from a cone's mouth.
                float spread = Math.Clamp(ConeAngle, 0f, 89f) * MathUtil.Deg2Rad;
                float lean = ShapeRadius > 0 ? r / ShapeRadius * spread : random.Next() * spread;
                var dir = Vector3.UnitY * MathF.Cos(lean) + disc * MathF.Sin(lean);
                return (disc * r, dir);
            }
        }
    }

    Vector3 RandomDirection()
    {
        float z = random.Range(-1f, 1f);
        float a = random.Next() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    void EnsureRandom()
    {
        if (randomReady) return;
        random = new EffectRandom(Seed ?? EffectRandom.NextSeed());
        randomReady = true;
    }

    /// <summary>Starts the randomness again from <see cref="Seed"/> (tests, replays).</summary>
    public void ResetRandom() => randomReady = false;
}
