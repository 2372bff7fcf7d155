using System.Numerics;

namespace Brandel.Content.Products;

/// <summary>How a metal looks: base colour (r, g, b, a in 0..1), metallic and roughness for the product's material.</summary>
internal sealed record MetalFinish(MetalKind Kind, Vector4 BaseColor, float Metallic, float Roughness)
{
    public static MetalFinish For(MetalKind kind) => kind switch
    {
        MetalKind.Iron => new(kind, new Vector4(0.58f, 0.60f, 0.64f, 1f), 0.9f, 0.45f),
        MetalKind.Bronze => new(kind, new Vector4(0.80f, 0.50f, 0.25f, 1f), 1f, 0.35f),
        MetalKind.Silver => new(kind, new Vector4(0.93f, 0.93f, 0.95f, 1f), 1f, 0.2f),
        MetalKind.Gold => new(kind, new Vector4(1.00f, 0.76f, 0.30f, 1f), 1f, 0.25f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown metal."),
    };
}
