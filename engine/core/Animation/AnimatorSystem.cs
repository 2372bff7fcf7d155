namespace Crucible;

/// <summary>Advances every live animator of a world in the animation phase, in the order they went live.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    public LiveSet<Animator> Animators { get; } = new();

    public void Advance(World world)
    {
        var seconds = world.Time.Delta;
        var count = Animators.Count;
        for (var i = 0; i < count; i++)
            Animators[i]?.AdvanceFrame(seconds);
        Animators.Compact();
    }
}
