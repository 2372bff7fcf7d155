namespace Crucible;

/// <summary>
/// The members an engine system advances each frame, in the order they joined. Removal during a walk
/// only clears the slot; the walk covers the count it saw when it began, and the gaps close afterwards,
/// so joining and leaving mid-frame is safe and allocates nothing once the list has grown.
/// </summary>
internal sealed class LiveSet<T> where T : class
{
    private readonly List<T?> members = new();
    private bool hasGaps;

    public int Count => members.Count;

    public T? this[int index] => members[index];

    public void Add(T member) => members.Add(member);

    public void Remove(T member)
    {
        var index = members.IndexOf(member);
        if (index < 0)
            return;
        members[index] = null;
        hasGaps = true;
    }

    /// <summary>Closes the gaps left by removals; call after a walk.</summary>
    public void Compact()
    {
        if (!hasGaps)
            return;
        hasGaps = false;
        members.RemoveAll(static m => m is null);
    }
}
