namespace Crucible;

/// <summary>
/// The pattern a projector casts when it has no texture: a soft white blob whose alpha falls off from the centre,
/// drawn out into a rounded lobe toward the top and wavy at the rim, so that a projector's roll shows on what it lights.
/// </summary>
internal static class BlobPattern
{
    public const int Size = 64;

    public static Texture Shared { get; } = Build();

    /// <summary>How far the blob reaches from the centre at angle <paramref name="theta"/> (radians from the pattern's right, toward its top), as a share of half the side.</summary>
    public static float Reach(float theta) => 0.6f + 0.3f * MathF.Sin(theta) + 0.08f * MathF.Cos(3f * theta);

    private static Texture Build()
    {
        var texture = new Texture(Size, Size) { Name = "Blob light" };
        var half = Size * 0.5f;
        for (var row = 0; row < Size; row++)
        {
            for (var column = 0; column < Size; column++)
            {
                // x to the right, y to the top of the image.
                float x = (column + 0.5f - half) / half, y = (half - row - 0.5f) / half;
                var fromCentre = MathF.Sqrt(x * x + y * y) / Reach(MathF.Atan2(y, x));
                var rim = Math.Clamp(1f - fromCentre, 0f, 1f);
                var i = (row * Size + column) * 4;
                texture.Rgba[i] = texture.Rgba[i + 1] = texture.Rgba[i + 2] = 255;
                texture.Rgba[i + 3] = (byte)MathF.Round(rim * rim * (3f - 2f * rim) * 255f);
            }
        }
        return texture;
    }
}
