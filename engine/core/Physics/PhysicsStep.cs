namespace Crucible;

/// <summary>Integrates every live physics body of a world once per frame, after the per-frame updates.</summary>
internal sealed class PhysicsStep : IFrameSystem
{
    public LiveSet<PhysicsBody> Bodies { get; } = new();

    public void Advance(World world)
    {
        var seconds = world.Time.Delta;
        if (seconds <= 0f)
            return;
        var gravity = Physics.Gravity;
        var count = Bodies.Count;
        for (var i = 0; i < count; i++)
            Bodies[i]?.Integrate(seconds, gravity);
        Bodies.Compact();
    }
}
