namespace Brandel.Content.Products;

/// <summary>One product as authored: its silhouette, how deep it is cut, its metal and how hard it is to carve.</summary>
internal sealed record ProductShape(
    string Id,
    string DisplayName,
    MetalKind Metal,
    int Difficulty,
    ShapeOutline Outline,
    DepthProfile Profile)
{
    /// <summary>Cavity depth (positive) at a point of the mold's x/z plane; 0 outside the outline.</summary>
    public float DepthAt(System.Numerics.Vector2 point) => Profile.DepthAt(-Outline.SignedDistance(point));
}
