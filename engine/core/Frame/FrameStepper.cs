namespace Crucible;

/// <summary>
/// Advances every joined member once per frame in the phase it was added for, in the order they joined.
/// Leaving during a walk only clears the slot; the walk covers the count it saw when it began, and the
/// gaps close afterwards, so joining and leaving mid-frame is safe and allocates nothing once grown.
/// Members join when enabled and leave when disabled: <c>world.GetSystem&lt;FrameStepper&lt;T&gt;&gt;(phase)</c>.
/// </summary>
internal sealed class FrameStepper<T> : IFrameSystem where T : class, ISteppedEachFrame
{
    private readonly List<T?> members = new();
    private bool hasGaps;

    /// <summary>Slots walked this frame; a slot is null after its member left (the backend reads members this way).</summary>
    public int Count => members.Count;

    public T? this[int index] => members[index];

    public void Join(T member) => members.Add(member);

    public void Leave(T member)
    {
        var index = members.IndexOf(member);
        if (index < 0)
            return;
        members[index] = null;
        hasGaps = true;
    }

    public void Advance(World world)
    {
        var seconds = world.Time.Delta;
        var count = members.Count;
        for (var i = 0; i < count; i++)
        {
            var member = members[i];
            try
            {
                member?.StepFrame(seconds);
            }
            catch (Exception error) when (world.Faults.Absorb(error, member!, FrameCallback.Step))
            {
            }
        }
        if (!hasGaps)
            return;
        hasGaps = false;
        members.RemoveAll(static m => m is null);
    }
}
