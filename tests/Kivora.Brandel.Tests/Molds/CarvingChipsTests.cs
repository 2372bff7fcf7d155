using System.Numerics;
using Crucible;

namespace Kivora.Brandel.Tests.Molds;

/// <summary>
/// The chips and dust thrown from under the tool on a 5 x 5 mold one unit between vertices: chips in the frames in
/// which the tool cuts, dust in those in which the charged tool works a spot with nothing left to cut, none otherwise.
/// The emitters keep their particles far longer than the test runs, so their counts are what was emitted.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class CarvingChipsTests
{
    private const int N = 5;
    private const int MeasuredFrames = 4;
    private const float ChipsPerSecond = 16f;
    private const float DustPerSecond = 8f;

    public enum Situation
    {
        Idle,
        Charging,
        CuttingTheTarget,
        CuttingAStray,
        OnAFinishedSpot,
        CarvingOffWhileCharged,
    }

    [Theory]
    [InlineData(Situation.Idle, false, false)]
    [InlineData(Situation.Charging, false, false)]
    [InlineData(Situation.CuttingTheTarget, true, false)]
    [InlineData(Situation.CuttingAStray, true, false)]
    [InlineData(Situation.OnAFinishedSpot, false, true)]
    [InlineData(Situation.CarvingOffWhileCharged, false, false)]
    public void ChipsFlyWhileTheToolCutsDustWhileItWorksAFinishedSpotAndNothingOtherwise(Situation situation, bool chipsFly, bool dustFlies)
    {
        // A 0.1 deep target at the centre, reached in the first cutting step; a 50 deep one at the west corner, never reached.
        ParticleEmitter chips = null!, dust = null!;
        using var scene = MoldScene.Create(N, (x, z) => (x, z) switch { (2, 2) => -0.1f, (0, 0) => -50f, _ => 0f }, carve => carve.carveRadius = 1.5f, chargeDuration: situation == Situation.Charging ? 10f : MoldScene.TimeStep, addToMold: mold =>
        {
            var chipping = mold.Add<CarvingChips>();
            chipping.chips = chips = KeptParticles(mold, "Chips");
            chipping.dust = dust = KeptParticles(mold, "Dust");
            chipping.chipsPerSecond = ChipsPerSecond;
            chipping.dustPerSecond = DustPerSecond;
        });
        var tool = situation switch
        {
            Situation.CuttingTheTarget => new Vector2(-2f, -2f),
            Situation.CuttingAStray => new Vector2(1.5f, 1.5f),
            _ => Vector2.Zero,
        };
        scene.PutToolAt(tool.X, tool.Y);
        if (situation != Situation.Idle)
            scene.Press();
        if (situation == Situation.CarvingOffWhileCharged)
            scene.Carve.Enabled = false;
        // The first charged step reaches the shallow target; a spot is finished from the next one on.
        scene.Host.Step();
        var (chipsBefore, dustBefore) = (chips.ParticleCount, dust.ParticleCount);
        for (var frame = 0; frame < MeasuredFrames; frame++)
            scene.Host.Step();

        var seconds = MeasuredFrames * MoldScene.TimeStep;
        Assert.Equal(chipsFly ? (int)(ChipsPerSecond * seconds) : 0, chips.ParticleCount - chipsBefore);
        Assert.Equal(dustFlies ? (int)(DustPerSecond * seconds) : 0, dust.ParticleCount - dustBefore);
        if (!chipsFly && !dustFlies)
            return;
        // Whichever flies leaves from under the tool.
        var emitter = chipsFly ? chips : dust;
        Assert.Equal(tool, new Vector2(emitter.Placement.LocalPosition.X, emitter.Placement.LocalPosition.Z));
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(tool, new Vector2(p.Position.X, p.Position.Z)));
    }

    [Fact]
    public void AMoldWithoutBothEmittersIsRefusedByName()
    {
        var error = Assert.Throws<InvalidOperationException>(() =>
            MoldScene.Create(N, (_, _) => -1f, addToMold: mold => mold.Add<CarvingChips>().chips = KeptParticles(mold, "Chips")));
        Assert.Contains("'Mold'", error.Message, StringComparison.Ordinal);
        Assert.Contains("dust", error.Message, StringComparison.Ordinal);
    }

    /// <summary>An emitter that emits only when asked, straight up from a point, and keeps every particle in place.</summary>
    private static ParticleEmitter KeptParticles(SceneObject mold, string name)
    {
        var emitter = new SceneObject(name, mold).Add<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.EmissionRate = 0f;
        emitter.MaxParticles = 64;
        emitter.Lifetime = new FloatRange(100f, 100f);
        emitter.StartSpeed = new FloatRange(0f, 0f);
        emitter.Shape = EmitterShape.Cone(0f);
        return emitter;
    }
}
