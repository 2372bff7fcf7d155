namespace Brandel.Content.Products;

/// <summary>
/// The square top of every mold block, centred on the mold root: x and z run from -HalfExtent to +HalfExtent.
/// Product outlines stay at least Margin inside it, so the carved cavity never touches the block's rim.
/// </summary>
internal static class MoldFootprint
{
    public const float HalfExtent = 2f;
    public const float Margin = 0.2f;
    public const float Size = HalfExtent * 2f;
}
