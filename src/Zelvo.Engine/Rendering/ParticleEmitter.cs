using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Tweening;

namespace Zelvo.Engine.Rendering;

/// <summary>
/// Particles simulated on the CPU (confetti): emitted in a cone around <see cref="Direction"/>, pulled by
/// <see cref="Gravity"/>, slowed by <see cref="Drag"/>, fading near the end of their life. Every draw comes from
/// <see cref="GameRandom"/>, so a seeded test sees the same particles each run.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] particles = new Particle[64];
    private int count;
    private List<Color> colors = new();

    /// <summary>Most particles alive at once; emissions past it are dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles emitted at once when the emitter starts (0: none).</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles per second while playing; 0 emits only bursts.</summary>
    public float EmissionRate { get; set; }

    public bool IsPlaying { get; private set; } = true;

    public float MinLifetime { get; set; } = 2f;
    public float MaxLifetime { get; set; } = 3f;
    public float MinSpeed { get; set; } = 5f;
    public float MaxSpeed { get; set; } = 10f;
    public float MinSize { get; set; } = 0.1f;
    public float MaxSize { get; set; } = 0.2f;
    public float MinAngularVelocity { get; set; } = -360f;
    public float MaxAngularVelocity { get; set; } = 360f;

    /// <summary>Central emission direction in local space (normalised when used).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees, in the view plane.</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Particles start anywhere in this box (local units, centred on the emitter).</summary>
    public Vector3 ShapeSize { get; set; }

    /// <summary>Acceleration in units per second squared, in simulation space.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Share of a particle's life at its end over which it fades out.</summary>
    public float FadeOutShare { get; set; } = 0.2f;

    /// <summary>True: particles live in world space and stay put when the emitter moves.</summary>
    public bool WorldSpace { get; set; }

    /// <summary>False advances with real time.</summary>
    public bool UsesGameTime { get; set; } = true;

    /// <summary>Each particle takes one of these at random, tinted by <see cref="Renderer.Color"/>; empty means white.</summary>
    public List<Color> Colors => colors;

    public Texture? Texture { get; set; }

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    private float emissionDebt;

    /// <summary>Emits <paramref name="amount"/> particles now, as far as <see cref="MaxParticles"/> allows.</summary>
    public int Emit(int amount)
    {
        // Reduced motion throws no confetti at all.
        if (Motion.IsReduced) return 0;
        var room = Math.Max(0, MaxParticles - count);
        amount = Math.Clamp(amount, 0, room);
        if (count + amount > particles.Length) Array.Resize(ref particles, Math.Max(count + amount, particles.Length * 2));
        for (var i = 0; i < amount; i++) particles[count++] = Spawn();
        return amount;
    }

    /// <summary>Emits <see cref="BurstCount"/> particles now.</summary>
    public int Burst() => Emit(BurstCount);

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => count = 0;

    protected internal override void Start()
    {
        if (BurstCount > 0) Burst();
    }

    protected internal override void Update()
    {
        var time = World.Current.Time;
        Simulate(UsesGameTime ? time.DeltaTime : time.UnscaledDeltaTime);
        if (count > 0 || (IsPlaying && EmissionRate > 0)) World.Current.RequestFrame();
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds and emits at the rate while playing.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || float.IsNaN(dt)) return;
        var damping = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var alive = 0;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + Gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            particles[alive++] = p;
        }
        count = alive;
        if (IsPlaying && EmissionRate > 0)
        {
            emissionDebt += EmissionRate * dt;
            var whole = (int)emissionDebt;
            emissionDebt -= whole;
            Emit(whole);
        }
    }

    /// <summary>The particle's colour with the fade near its end and the emitter's tint and opacity applied.</summary>
    public Color DrawColor(in Particle p) => DrawColor(p, EffectiveColor);

    /// <summary>The particle's colour under a tint worked out once for the whole emitter (its effective colour).</summary>
    public Color DrawColor(in Particle p, Color tint)
    {
        var fade = FadeOutShare > 0 ? Math.Clamp((1f - p.Progress) / FadeOutShare, 0f, 1f) : 1f;
        return new Color(p.Color.R * tint.R, p.Color.G * tint.G, p.Color.B * tint.B, p.Color.A * tint.A * fade);
    }

    private Particle Spawn()
    {
        var local = new Vector3(
            (GameRandom.Value() - 0.5f) * ShapeSize.X,
            (GameRandom.Value() - 0.5f) * ShapeSize.Y,
            (GameRandom.Value() - 0.5f) * ShapeSize.Z);
        var baseDir = Direction == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(Direction);
        var spread = GameRandom.Range(-SpreadAngle, SpreadAngle) * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(spread);
        var dir = new Vector3(baseDir.X * cos - baseDir.Y * sin, baseDir.X * sin + baseDir.Y * cos, baseDir.Z);
        var speed = GameRandom.Range(MinSpeed, MaxSpeed);
        var velocity = dir * speed;
        if (WorldSpace)
        {
            local = SceneObject.TransformPoint(local);
            velocity = Vector3.TransformNormal(velocity, SceneObject.WorldMatrix);
        }
        return new Particle
        {
            Position = local,
            Velocity = velocity,
            Rotation = GameRandom.Range(0f, 360f),
            AngularVelocity = GameRandom.Range(MinAngularVelocity, MaxAngularVelocity),
            Color = colors.Count > 0 ? colors[GameRandom.Range(0, colors.Count)] : Color.White,
            Size = GameRandom.Range(MinSize, MaxSize),
            Lifetime = MathF.Max(0.001f, GameRandom.Range(MinLifetime, MaxLifetime)),
        };
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        particles = (Particle[])particles.Clone();
        colors = new List<Color>(colors);
    }
}
