namespace Kivora.Brandel;

/// <summary>
/// The vertices under the carving tool, ascending, and whether a target vertex lies within the tolerance
/// radius. The indices live in a buffer that the next search reuses.
/// </summary>
internal readonly struct VertexQuery
{
    public readonly ArraySegment<int> verticesInRadius;
    public readonly bool isCarvingCorrectPlace;

    public VertexQuery(ArraySegment<int> verticesInRadius, bool isCarvingCorrectPlace)
    {
        this.verticesInRadius = verticesInRadius;
        this.isCarvingCorrectPlace = isCarvingCorrectPlace;
    }
}
