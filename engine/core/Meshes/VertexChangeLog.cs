namespace Crucible;

/// <summary>
/// One vertex attribute's change counter and the vertex range of its latest changes, so a reader that last saw
/// version v can ask which vertices changed since then. It remembers the last <see cref="Remembered"/> changes;
/// a reader further behind is told everything changed.
/// </summary>
internal sealed class VertexChangeLog
{
    // A power of two, so that the slot of a version is a mask even past the counter's wrap.
    private const int Remembered = 16;
    private readonly VertexRange[] ranges = new VertexRange[Remembered];

    public int Version { get; private set; }

    /// <summary>Counts a change of <paramref name="changed"/> (clipped to the vertices there are by the reader).</summary>
    public void Mark(VertexRange changed)
    {
        Version++;
        ranges[Version & (Remembered - 1)] = changed;
    }

    /// <summary>The vertices changed after <paramref name="version"/>, within <paramref name="vertexCount"/>.</summary>
    public VertexRange Since(int version, int vertexCount)
    {
        var all = new VertexRange(0, vertexCount);
        var behind = Version - version;
        if (behind <= 0)
            return VertexRange.Empty;
        if (behind >= Remembered)
            return all;
        var union = VertexRange.Empty;
        for (var v = version + 1; v <= Version; v++)
            union = union.Union(ranges[v & (Remembered - 1)]);
        return union.Intersect(all);
    }
}
