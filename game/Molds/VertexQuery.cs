namespace Kivora.Brandel;

/// <summary>
/// The vertices under the carving tool, ascending, their squared x/z distances from the tool's centre, and whether
/// a target vertex lies within the tolerance radius. Indices and distances live in buffers that the next search reuses.
/// </summary>
internal readonly struct VertexQuery
{
    public readonly ArraySegment<int> verticesInRadius;
    public readonly ArraySegment<float> squaredDistances;
    public readonly bool isCarvingCorrectPlace;

    public VertexQuery(ArraySegment<int> verticesInRadius, ArraySegment<float> squaredDistances, bool isCarvingCorrectPlace)
    {
        this.verticesInRadius = verticesInRadius;
        this.squaredDistances = squaredDistances;
        this.isCarvingCorrectPlace = isCarvingCorrectPlace;
    }
}
