/*
 * Runs emitters at a fixed frame of 0.1 s and checks counts, motion, looks, playback control,
 * repeatability and allocation. Boot creates the emitter in a fresh world and applies the test's
 * settings before the first frame; the tests then step the host and read the live particles. A
 * particle has age 0 at the end of the frame that emits it, so after n frames the oldest is (n -
 * 1) × 0.1 s old, and most expected numbers rest on that.
 */
using System.Numerics;

namespace Crucible.Tests.Particles;

[Collection(WorldCollection.Name)]
public sealed class ParticleEmitterTests
{
    private const float Step = 0.1f;

    /// <summary>
    /// At 10 per second each 0.1 s frame adds one particle. Frame 21 is the first of the second 2 s
    /// cycle, so the opening burst of 30 is counted again while the burst at half a second is not
    /// due yet: 30 + 21 + 20 + 30 = 101.
    /// </summary>
    [Theory]
    [InlineData("a burst at the start and the first of the rate", 1, 31)]
    [InlineData("both bursts and the rate over one second", 10, 30 + 10 + 20)]
    [InlineData("a second burst after half a second", 6, 30 + 6 + 20)]
    [InlineData("a looping cycle bursts again", 21, 30 + 21 + 20 + 30)]
    public void EmitsByRateAndBursts(string description, int frames, int expected)
    {
        using var host = Boot(e =>
        {
            e.EmissionRate = 10f;
            e.Duration = 2f;
            // Far longer than any run here, so no death disturbs the count.
            e.Lifetime = 100f;
            e.Bursts.Add(new ParticleBurst(0f, 30));
            e.Bursts.Add(new ParticleBurst(0.5f, 20));
        }, out var emitter);
        host.Step(frames);
        // Assert.True is used instead of Assert.Equal so that the failure text can carry the
        // description.
        Assert.True(expected == emitter.ParticleCount, $"{description}: {emitter.ParticleCount}");
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetime()
    {
        using var host = Boot(e =>
        {
            e.EmissionRate = 0f;
            e.Lifetime = new FloatRange(0.5f, 1f);
            e.Bursts.Add(new ParticleBurst(0f, 100));
        }, out var emitter);
        host.Step(1);
        Assert.Equal(100, emitter.ParticleCount);
        host.Step(4);
        Assert.InRange(emitter.ParticleCount, 1, 100);
        // Frame 11 brings the age to 1.0 s, the longest lifetime that can be drawn, so none may be
        // left. In frame 5 the age was 0.4 s, below the shortest.
        host.Step(6);
        Assert.Equal(0, emitter.ParticleCount);
        foreach (var particle in emitter.Particles)
            Assert.True(particle.Age < particle.Lifetime);
    }

    [Fact]
    public void GravityPullsParticlesDown()
    {
        using var host = Boot(e =>
        {
            e.EmissionRate = 0f;
            // With no starting speed, gravity alone accounts for the movement.
            e.StartSpeed = 0f;
            e.Gravity = 10f;
            e.Bursts.Add(new ParticleBurst(0f, 1));
        }, out var emitter);
        host.Step(11);
        // Emitted in frame 1, then ten frames of semi-implicit steps: y = -g dt² (1 + 2 + ... + 10).
        Assert.Equal(-10f * Step * Step * 55f, emitter.Particles[0].Position.Y, 3);
        Assert.Equal(-10f, emitter.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void SizeAndColourChangeOverLife()
    {
        using var host = Boot(e =>
        {
            e.EmissionRate = 0f;
            e.Lifetime = 2f;
            e.StartSize = 4f;
            e.SizeOverLife = Curve.Line(0f, 1f, 1f, 0f);
            e.StartColor = new Color(1f, 1f, 1f, 0.5f);
            e.ColorOverLife = new ColorGradient(new GradientKey(0f, Color.Red), new GradientKey(0.5f, Color.Blue), new GradientKey(1f, Color.Black));
            e.Bursts.Add(new ParticleBurst(0f, 1));
        }, out var emitter);
        host.Step(6); // age 0.5 s of 2 s: a quarter of its life
        var particle = emitter.Particles[0];
        // The line from 1 to 0 gives 0.75 at a quarter of the life, and 4 × 0.75 = 3.
        Assert.Equal(3f, particle.Size, 4);
        // A quarter lies halfway between the red key at 0 and the blue key at 0.5, hence half of
        // each. The white start colour leaves them unchanged, and its alpha of 0.5 multiplies the
        // gradient's 1.
        Assert.Equal(0.5f, particle.Color.R, 4);
        Assert.Equal(0.5f, particle.Color.B, 4);
        Assert.Equal(0.5f, particle.Color.A, 4);
    }

    [Fact]
    public void PlayStopClearAndIsPlaying()
    {
        using var host = Boot(e =>
        {
            e.PlayOnAwake = false;
            e.EmissionRate = 10f;
            // Chosen to fall between two frames, so rounding in the summed age cannot decide in
            // which frame a particle dies.
            e.Lifetime = 0.45f;
        }, out var emitter);
        host.Step(5);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, emitter.ParticleCount);

        emitter.Play();
        host.Step(5);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(5, emitter.ParticleCount);

        emitter.Stop();
        Assert.False(emitter.IsPlaying);
        host.Step(1);
        // Before this step the ages were 0.4, 0.3, 0.2, 0.1 and 0; the oldest reaches 0.5 and
        // passes its 0.45.
        Assert.Equal(4, emitter.ParticleCount); // no new ones; the oldest died
        host.Step(5);
        Assert.Equal(0, emitter.ParticleCount);

        emitter.Play();
        // Emit and Clear take effect at once, without a frame, so the counts are read directly
        // after the calls.
        emitter.Emit(7);
        Assert.Equal(7, emitter.ParticleCount);
        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void AOneShotEmitterStopsAtTheEndOfItsDuration()
    {
        using var host = Boot(e =>
        {
            e.Loop = false;
            e.Duration = 1f;
            e.EmissionRate = 10f;
            e.Lifetime = 100f;
        }, out var emitter);
        // After 0.9 s the emitter is still inside its 1 s duration. The further frames go well
        // past the end, and the count stays at the 10 that one second yields; the living particles
        // remain after the emitter stops.
        host.Step(9);
        Assert.True(emitter.IsPlaying);
        host.Step(5);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(10, emitter.ParticleCount);
    }

    [Fact]
    public void NoMoreThanMaxParticlesLive()
    {
        using var host = Boot(e =>
        {
            e.MaxParticles = 25;
            e.Lifetime = 100f;
            e.Bursts.Add(new ParticleBurst(0f, 100));
        }, out var emitter);
        host.Step(3);
        Assert.Equal(25, emitter.ParticleCount);
    }

    [Theory]
    [InlineData(7, 7, true)]
    [InlineData(7, 8, false)]
    public void TheSameSeedGivesTheSameParticles(int firstSeed, int secondSeed, bool same)
    {
        // The seed goes to the host, not to the emitter. Each run disposes its host before the
        // next boots, so the particles are copied out first.
        var first = Run(firstSeed);
        var second = Run(secondSeed);
        // The comparison is exact and depends on order: the same seed must repeat the floats bit
        // for bit, not just roughly.
        Assert.Equal(same, first.SequenceEqual(second));

        static List<(Vector3, float, Color)> Run(int seed)
        {
            using var host = Boot(e =>
            {
                e.EmissionRate = 40f;
                e.Lifetime = new FloatRange(0.5f, 2f);
                e.StartSpeed = new FloatRange(1f, 3f);
                e.StartSize = new FloatRange(0.1f, 0.4f);
                e.Gravity = 9.8f;
                e.Shape = EmitterShape.Sphere(0.5f);
            }, out var emitter, seed);
            // Nine seconds against a lifetime of at most 2 s replaces the particles several times
            // over, so the reuse of their places is compared as well.
            host.Step(90);
            var result = new List<(Vector3, float, Color)>();
            foreach (var particle in emitter.Particles)
                result.Add((particle.Position, particle.Size, particle.Color));
            return result;
        }
    }

    [Fact]
    public void AConeEmitsAlongTheEmittersForwardWithinItsAngle()
    {
        using var host = Boot(e =>
        {
            e.EmissionRate = 0f;
            e.StartSpeed = 1f;
            e.Shape = EmitterShape.Cone(20f, radius: 0.5f);
            e.Bursts.Add(new ParticleBurst(0f, 200));
        }, out var emitter);
        // Nothing is emitted until the first Step, so turning the emitter after Boot still affects
        // the burst.
        emitter.Placement.LocalRotation = Rotations.FromEuler(-90f, 0f, 0f); // +z turned to point up
        host.Step(1);
        // At a speed of 1, the y velocity is the cosine of the angle from straight up, so 20
        // degrees allows nothing below about 0.94.
        var limit = MathF.Cos(20f * MathF.PI / 180f) - 1e-4f;
        foreach (var particle in emitter.Particles)
        {
            Assert.True(particle.Velocity.Y >= limit, $"{particle.Velocity} leaves the cone");
            // In the frame of their birth the particles have not moved yet, so they still lie on
            // the cone's base, a flat disc of radius 0.5.
            Assert.True(MathF.Abs(particle.Position.Y) < 1e-4f && new Vector2(particle.Position.X, particle.Position.Z).Length() <= 0.5f + 1e-4f);
        }
    }

    [Fact]
    public void SimulatingAllocatesNothingPerFrame()
    {
        using var host = Boot(e =>
        {
            e.EmissionRate = 200f;
            e.Lifetime = new FloatRange(0.2f, 1.5f);
            e.SizeOverLife = Curve.Line(0f, 1f, 1f, 0f);
            e.ColorOverLife = ColorGradient.Between(Color.Yellow, Color.Red.WithAlpha(0f));
            e.Gravity = 3f;
            e.Bursts.Add(new ParticleBurst(0.5f, 50));
            e.Duration = 1f;
        }, out var emitter);
        // Twelve seconds of warm-up exceed the longest lifetime and pass through several cycles,
        // so growth at the start stays out of the measurement.
        host.Step(120);
        var allocated = Allocations.LeastOf(3, () => host.Step(200));
        // Guards against a zero that merely comes from having nothing to simulate.
        Assert.True(emitter.ParticleCount > 50);
        Assert.Equal(0, allocated);
    }

    private static HeadlessHost Boot(Action<ParticleEmitter> configure, out ParticleEmitter emitter, int seed = 1)
    {
        ParticleEmitter? made = null;
        var host = new HeadlessHost(new BuildList().Add("Boot", _ =>
        {
            // Settings are applied after Add but before the first frame, and PlayOnAwake still
            // takes effect at that point. The fixed default seed makes the random draws
            // repeatable.
            made = new SceneObject("Sparks").Add<ParticleEmitter>();
            configure(made);
        }), Step, seed).Boot();
        emitter = made!;
        return host;
    }
}
