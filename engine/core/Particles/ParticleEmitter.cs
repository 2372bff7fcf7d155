using System.Numerics;

namespace Crucible;

/// <summary>
/// Emits and simulates particles: a rate per second and bursts over cycles of <see cref="Duration"/>
/// seconds, each particle with a lifetime, a start speed, size and colour that change over its life, and
/// gravity. Particles live in an array sized by <see cref="MaxParticles"/>, so a frame allocates nothing;
/// random picks come from the world's generator, so the same seed gives the same particles.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] particles = [];
    private int maxParticles = 1000;
    private float cycleTime;
    private float emissionDebt;
    private bool playedOnAwake;

    /// <summary>Seconds in one emission cycle; bursts repeat each cycle of a looping emitter.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    public FloatRange Lifetime { get; set; } = new(5f, 5f);

    public FloatRange StartSpeed { get; set; } = new(5f, 5f);

    public FloatRange StartSize { get; set; } = new(1f, 1f);

    /// <summary>Multiplies the start size over each particle's life (0..1); none keeps it.</summary>
    public Curve? SizeOverLife { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour over each particle's life (0..1); none keeps it.</summary>
    public ColorGradient? ColorOverLife { get; set; }

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone(25f);

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Particles stay where they were emitted when the emitter moves; otherwise they move with it.</summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    /// <summary>The most particles alive at once; further emission is dropped. Changing it clears the particles.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == maxParticles)
                return;
            maxParticles = value;
            if (IsCreated)
                Allocate();
        }
    }

    /// <summary>True while emitting: from <see cref="Play"/> until <see cref="Stop"/> or the end of a one-shot cycle.</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>The live particles, for the backend to draw.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already playing.</summary>
    public void Play()
    {
        if (IsPlaying)
            return;
        IsPlaying = true;
        cycleTime = 0f;
        emissionDebt = 0f;
    }

    /// <summary>Stops emitting; live particles go on until their lifetime ends.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now (as many as fit under <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (!IsCreated)
            throw new InvalidOperationException($"The emitter on '{Name}' is not created yet; emit from OnFirstTick or later.");
        Spawn(count, World.Random);
    }

    protected override void OnCreated() => Allocate();

    protected override void OnEnabled()
    {
        World.GetSystem<ParticleSimulation>(FramePhase.Particles).Emitters.Add(this);
        if (PlayOnAwake && !playedOnAwake)
        {
            playedOnAwake = true;
            Play();
        }
    }

    protected override void OnDisabled() => World.GetSystem<ParticleSimulation>(FramePhase.Particles).Emitters.Remove(this);

    internal void Simulate(float seconds, GameRandom random)
    {
        if (!IsLive)
            return;
        AgeParticles(seconds);
        if (IsPlaying)
            EmitDue(seconds, random);
    }

    private void Allocate()
    {
        particles = new Particle[maxParticles];
        ParticleCount = 0;
    }

    private void AgeParticles(float seconds)
    {
        var gravity = new Vector3(0f, -Gravity, 0f);
        if (!SimulateInWorldSpace)
            gravity = Placement.InverseTransformDirection(gravity);
        var step = gravity * seconds;
        var i = 0;
        while (i < ParticleCount)
        {
            ref var particle = ref particles[i];
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
            {
                particle = particles[--ParticleCount];
                continue;
            }
            particle.Velocity += step;
            particle.Position += particle.Velocity * seconds;
            Style(ref particle);
            i++;
        }
    }

    private void EmitDue(float seconds, GameRandom random)
    {
        var before = cycleTime;
        cycleTime += seconds;
        emissionDebt += EmissionRate * seconds;
        var due = (int)emissionDebt;
        emissionDebt -= due;
        Spawn(due, random);
        SpawnBursts(before, MathF.Min(cycleTime, Duration), random);
        if (cycleTime < Duration)
            return;
        if (!Loop)
        {
            IsPlaying = false;
            return;
        }
        // Wrap into the next cycle, whose early bursts may already be due.
        cycleTime -= Duration;
        SpawnBursts(0f, cycleTime, random);
    }

    /// <summary>Bursts at times in [<paramref name="from"/>, <paramref name="to"/>); a burst at the cycle's very end counts with its end.</summary>
    private void SpawnBursts(float from, float to, GameRandom random)
    {
        foreach (var burst in Bursts)
        {
            if (burst.Time >= from && (burst.Time < to || (to >= Duration && burst.Time <= Duration && from < to)))
                Spawn(burst.Count, random);
        }
    }

    private void Spawn(int count, GameRandom random)
    {
        var toWorld = Placement.LocalToWorld;
        for (var n = 0; n < count && ParticleCount < particles.Length; n++)
        {
            var (position, direction) = PickStart(random);
            if (SimulateInWorldSpace)
            {
                position = Vector3.Transform(position, toWorld);
                direction = Vector3.Normalize(Vector3.TransformNormal(direction, toWorld));
            }
            ref var particle = ref particles[ParticleCount++];
            particle.Position = position;
            particle.Velocity = direction * StartSpeed.Pick(random);
            particle.Age = 0f;
            particle.Lifetime = MathF.Max(Lifetime.Pick(random), 1e-4f);
            particle.StartSize = StartSize.Pick(random);
            Style(ref particle);
        }
    }

    private (Vector3 Position, Vector3 Direction) PickStart(GameRandom random)
    {
        var shape = Shape;
        if (shape.Kind == EmitterShapeKind.Sphere)
        {
            var direction = RandomUnitVector(random);
            return (direction * shape.Radius * MathF.Cbrt(random.Value), direction);
        }
        var spread = shape.AngleDegrees * MathF.PI / 180f * MathF.Sqrt(random.Value);
        var around = random.Value * MathF.Tau;
        var coneDirection = new Vector3(MathF.Sin(spread) * MathF.Cos(around), MathF.Sin(spread) * MathF.Sin(around), MathF.Cos(spread));
        var distance = shape.Radius * MathF.Sqrt(random.Value);
        var discAngle = random.Value * MathF.Tau;
        return (new Vector3(MathF.Cos(discAngle) * distance, MathF.Sin(discAngle) * distance, 0f), coneDirection);
    }

    private static Vector3 RandomUnitVector(GameRandom random)
    {
        var z = random.Value * 2f - 1f;
        var around = random.Value * MathF.Tau;
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(ring * MathF.Cos(around), ring * MathF.Sin(around), z);
    }

    private void Style(ref Particle particle)
    {
        var life = particle.Age / particle.Lifetime;
        particle.Size = particle.StartSize * (SizeOverLife?.Evaluate(life) ?? 1f);
        particle.Color = ColorOverLife is null ? StartColor : StartColor * ColorOverLife.Evaluate(life);
    }
}
