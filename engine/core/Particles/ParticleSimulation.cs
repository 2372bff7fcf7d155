namespace Crucible;

/// <summary>Simulates every live emitter of a world in the particle phase, on scaled time.</summary>
internal sealed class ParticleSimulation : IFrameSystem
{
    public LiveSet<ParticleEmitter> Emitters { get; } = new();

    public void Advance(World world)
    {
        var seconds = world.Time.Delta;
        var count = Emitters.Count;
        for (var i = 0; i < count; i++)
            Emitters[i]?.Simulate(seconds, world.Random);
        Emitters.Compact();
    }
}
