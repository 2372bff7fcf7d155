using System.Numerics;
using Crucible;

namespace Brandel.Content.Sandbox;

/// <summary>
/// The local list's avatar pictures, drawn in code: a round badge in one of the game's colours with a face on it
/// (skin, hair, eyes and a smile), each face different. Edges are smoothed over one pixel.
/// </summary>
internal static class AvatarPictures
{
    public const int Size = 96;

    private static readonly (string Background, string Skin, string Hair)[] Faces =
    [
        ("#E0782A", "#F1C29A", "#5A3422"),
        ("#3B7BC4", "#D9A27A", "#2B1A12"),
        ("#3F9A4A", "#F6CDA8", "#C9A13B"),
        ("#8A4FB8", "#B77B57", "#1E1410"),
        ("#D8262E", "#F1C29A", "#E8E0D0"),
        ("#C9A13B", "#8C5A3C", "#2B1A12"),
        ("#2F8F8F", "#F6CDA8", "#A0522D"),
        ("#5A3422", "#D9A27A", "#FFD27A"),
    ];

    public static IReadOnlyList<Sprite> Create()
    {
        var sprites = new Sprite[Faces.Length];
        for (var i = 0; i < Faces.Length; i++)
        {
            var (background, skin, hair) = Faces[i];
            var texture = Draw(Color.FromHex(background), Color.FromHex(skin), Color.FromHex(hair), longHair: i % 2 == 1);
            texture.Name = $"Avatar {i + 1}";
            sprites[i] = new Sprite(texture) { Name = texture.Name };
        }
        return sprites;
    }

    private static Texture Draw(Color background, Color skin, Color hair, bool longHair)
    {
        var texture = new Texture(Size, Size);
        var eye = Color.FromHex("#2B1A12");
        var mouth = Color.FromHex("#8E2A22");
        var rim = Color.FromHex("#FFF3DC");
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Units of the badge's radius, y up, from its centre.
                var p = new Vector2((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);
                var pixel = Color.Clear;
                pixel = Over(pixel, background, Coverage(1f - p.Length()));
                if (longHair)
                    pixel = Over(pixel, hair, Coverage(Ellipse(p, new Vector2(0f, 0.02f), new Vector2(0.56f, 0.62f))) * Inside(p));
                pixel = Over(pixel, skin, Coverage(Ellipse(p, new Vector2(0f, -0.02f), new Vector2(0.46f, 0.52f))));
                // The hair: a cap over the top of the head.
                pixel = Over(pixel, hair, Coverage(MathF.Min(Ellipse(p, new Vector2(0f, 0.12f), new Vector2(0.5f, 0.46f)), p.Y - 0.2f)));
                pixel = Over(pixel, eye, Coverage(Ellipse(p, new Vector2(-0.17f, 0.02f), new Vector2(0.06f, 0.08f))));
                pixel = Over(pixel, eye, Coverage(Ellipse(p, new Vector2(0.17f, 0.02f), new Vector2(0.06f, 0.08f))));
                // The smile: a thin ring's lower part.
                var ring = 0.045f - MathF.Abs(Vector2.Distance(p, new Vector2(0f, -0.1f)) - 0.2f);
                pixel = Over(pixel, mouth, Coverage(MathF.Min(ring, -0.16f - p.Y)));
                pixel = Over(pixel, rim, Coverage(0.035f - MathF.Abs(1f - 0.035f - p.Length())));
                texture.SetPixel(x, y, pixel);
            }
        }
        return texture;
    }

    /// <summary>How far inside the ellipse (centre, radii) the point is, roughly in badge-radius units; negative outside.</summary>
    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var scaled = (p - centre) / radii;
        return (1f - scaled.Length()) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>1 inside the badge, 0 outside, so long hair stays within it.</summary>
    private static float Inside(Vector2 p) => Coverage(1f - p.Length());

    /// <summary>The share of a pixel covered by a shape, from its signed distance in badge-radius units.</summary>
    private static float Coverage(float distance) => Math.Clamp(distance * Size * 0.5f + 0.5f, 0f, 1f);

    /// <summary><paramref name="top"/> laid over <paramref name="below"/> with <paramref name="alpha"/> of its cover.</summary>
    private static Color Over(Color below, Color top, float alpha)
    {
        if (alpha <= 0f)
            return below;
        var a = alpha + below.A * (1f - alpha);
        return new Color(
            (top.R * alpha + below.R * below.A * (1f - alpha)) / a,
            (top.G * alpha + below.G * below.A * (1f - alpha)) / a,
            (top.B * alpha + below.B * below.A * (1f - alpha)) / a,
            a);
    }
}
