/*
 * Checks Pot on its own: the position it reports and accepts, and how its tilt value drives the
 * animator and the particle stream. Boot builds a pot with a spout child and returns the running
 * host with a Rig of its parts. Tests set the pot's properties directly and read the results from
 * the animator, the placements and the emitter, stepping the host only where particles have to
 * appear.
 */
using System.Numerics;
using Crucible;

namespace Kivora.Brandel.Tests.Pots;

[Collection(WorldCollection.Name)]
public sealed class PotTests
{
    private sealed class Rig
    {
        public Pot Pot = null!;
        public Animator Animator = null!;
        public ParticleEmitter Stream = null!;
        public Placement Spout = null!;
    }

    private static (HeadlessHost Host, Rig Rig) Boot()
    {
        var rig = new Rig();
        var build = new BuildList().Add("Level", _ =>
        {
            var potObject = new SceneObject("pot");
            potObject.Placement.Position = new Vector3(1f, 2f, 3f);
            // Blend starts at 0.6, so reading 0 after the boot proves that enabling the pot wrote
            // it.
            var controller = new AnimatorController("pot").AddFloat("Blend", 0.6f);
            controller.AddState("Tilt", new AnimationClip("tilt", loop: true) { Length = 1f });
            rig.Animator = potObject.Add<Animator>();
            rig.Animator.Controller = controller;
            var spout = new SceneObject("spout", potObject);
            spout.Placement.LocalPosition = new Vector3(0.5f, -0.4f, -0.25f);
            rig.Spout = spout.Placement;
            rig.Stream = spout.Add<ParticleEmitter>();
            rig.Stream.PlayOnAwake = false;
            rig.Stream.Loop = true;
            // One burst of five particles at the start is the only source, and they live for 10 s.
            // The count therefore stays at 5 during a test unless the stream is started again or
            // cleared.
            rig.Stream.EmissionRate = 0f;
            rig.Stream.Bursts.Add(new ParticleBurst(0f, 5));
            rig.Stream.Lifetime = new FloatRange(10f, 10f);
            rig.Pot = potObject.Add<Pot>();
            rig.Pot.potAnimator = rig.Animator;
            rig.Pot.pourPointTransform = rig.Spout;
            rig.Pot.particleSystem = rig.Stream;
        });
        return (new HeadlessHost(build, 0.05f).Boot(), rig);
    }

    [Fact]
    public void PositionIsThePourPointOverTheInputAtThePotsOwnHeight()
    {
        var (host, rig) = Boot();
        using var _ = host;
        // The spout's offset counts in x and z only: 1 + 0.5 and 3 - 0.25, while the height 2 is
        // the pot's own.
        Assert.Equal(new Vector3(1.5f, 2f, 2.75f), rig.Pot.Position);

        var target = new Vector3(-2f, 7f, 4f);
        rig.Pot.Position = target;

        Assert.Equal(target, rig.Pot.Position);
        // Setting the position takes the offset off again, -2 - 0.5 and 4 + 0.25, so the spout
        // ends up over the target. Its height is 7 - 0.4 = 6.6.
        Assert.Equal(new Vector3(-2.5f, 7f, 4.25f), rig.Pot.Placement.Position);
        Assert.Equal(6.6f, rig.Spout.Position.Y, 1e-5f);
    }

    [Fact]
    public void EnablingSetsTheTiltToZero()
    {
        var (host, rig) = Boot();
        using var _ = host;
        Assert.Equal(0f, rig.Animator.GetFloat("Blend"));
    }

    /// <summary>
    /// Tilt set, Blend expected, and whether the stream flows. Values are clamped to 0 to 1, and
    /// 0.8 itself already pours while 0.79 does not.
    /// </summary>
    public static TheoryData<float, float, bool> Tilts => new()
    {
        { 1.3f, 1f, true },
        { 0.8f, 0.8f, true },
        { 0.79f, 0.79f, false },
        { -0.5f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void TheTiltIsClampedAndTheStreamFlowsFromTheThreshold(float tilt, float blend, bool flowing)
    {
        var (host, rig) = Boot();
        using var _ = host;
        // Pouring first puts five particles in the air, so the cases below the threshold show that
        // the stream stops and its particles vanish at once.
        rig.Pot.PotRotationBlending = 0.9f;
        host.Step(3);
        Assert.Equal(5, rig.Stream.ParticleCount);

        rig.Pot.PotRotationBlending = tilt;

        Assert.Equal(blend, rig.Animator.GetFloat("Blend"));
        Assert.Equal(flowing, rig.Stream.IsPlaying);
        if (!flowing)
            Assert.Equal(0, rig.Stream.ParticleCount);
    }

    [Fact]
    public void APlayingStreamIsNotRestartedAndAStoppedOneIsLeftAlone()
    {
        var (host, rig) = Boot();
        using var _ = host;
        rig.Pot.PotRotationBlending = 0.8f;
        host.Step(4);
        Assert.Equal(5, rig.Stream.ParticleCount);

        // A restarted stream would fire its opening burst again.
        rig.Pot.PotRotationBlending = 1f;
        host.Step();
        rig.Pot.PotRotationBlending = 0.95f;
        host.Step();
        Assert.Equal(5, rig.Stream.ParticleCount);
        Assert.True(rig.Stream.IsPlaying);

        rig.Pot.PotRotationBlending = 0.5f;
        // The second value below the threshold reaches a stream that is already stopped, and must
        // neither start it nor bring particles back.
        rig.Pot.PotRotationBlending = 0.2f;
        Assert.False(rig.Stream.IsPlaying);
        Assert.Equal(0, rig.Stream.ParticleCount);
    }
}
