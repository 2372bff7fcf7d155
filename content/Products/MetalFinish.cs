/*
 * Maps a metal to its fixed surface values through one switch, which makes a new record on each
 * call. A kind without an arm throws, so adding a metal to MetalKind means adding its finish here.
 */
using Crucible;

namespace Brandel.Content.Products;

/// <summary>How a metal looks: base colour, metallic and roughness for the product's material.</summary>
internal sealed record MetalFinish(MetalKind Kind, Color BaseColor, float Metallic, float Roughness)
{
    public static MetalFinish For(MetalKind kind) => kind switch
    {
        MetalKind.Iron => new(kind, new Color(0.58f, 0.60f, 0.64f), 0.9f, 0.45f),
        MetalKind.Bronze => new(kind, new Color(0.80f, 0.50f, 0.25f), 1f, 0.35f),
        MetalKind.Silver => new(kind, new Color(0.93f, 0.93f, 0.95f), 1f, 0.2f),
        MetalKind.Gold => new(kind, new Color(1.00f, 0.76f, 0.30f), 1f, 0.25f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown metal."),
    };
}
