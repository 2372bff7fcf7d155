using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The vertices under the carving tool as ascending runs of indices, in a buffer that the next search reuses, and the
/// tool's centre and squared radius they were found with.
/// </summary>
internal readonly struct VertexQuery
{
    public readonly ArraySegment<VertexRange> runs;
    public readonly float centreX;
    public readonly float centreZ;
    public readonly float squaredRadius;

    public VertexQuery(ArraySegment<VertexRange> runs, float centreX, float centreZ, float squaredRadius)
    {
        this.runs = runs;
        this.centreX = centreX;
        this.centreZ = centreZ;
        this.squaredRadius = squaredRadius;
    }

    /// <summary>The index of the first vertex and one past the last.</summary>
    public VertexRange Span => runs.Count == 0 ? VertexRange.Empty : new VertexRange(runs[0].Start, runs[^1].End);
}
