namespace Crucible;

/// <summary>A run of vertex indices, <see cref="Start"/> up to but not including <see cref="End"/>.</summary>
public readonly record struct VertexRange(int Start, int End)
{
    public static VertexRange Empty => default;

    public int Count => End - Start;

    public bool IsEmpty => End <= Start;

    /// <summary>The smallest range holding both; an empty side adds nothing.</summary>
    public VertexRange Union(VertexRange other)
    {
        if (IsEmpty)
            return other;
        if (other.IsEmpty)
            return this;
        return new VertexRange(Math.Min(Start, other.Start), Math.Max(End, other.End));
    }

    /// <summary>The part of this range inside <paramref name="other"/> (empty when they do not meet).</summary>
    public VertexRange Intersect(VertexRange other)
    {
        var start = Math.Max(Start, other.Start);
        var end = Math.Min(End, other.End);
        return end > start ? new VertexRange(start, end) : Empty;
    }
}
