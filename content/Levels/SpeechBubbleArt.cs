using System.Numerics;
using Crucible;

namespace Brandel.Content.Levels;

/// <summary>
/// The picture behind the customer's order: a white rounded bubble with a thin dark rim and a tail pointing down
/// at the customer, anti-aliased, transparent elsewhere. Rows run from the top of the image down.
/// </summary>
internal static class SpeechBubbleArt
{
    private const int Size = 128;
    private const float Rim = 3f;
    private static readonly Vector3 Fill = new(1f, 1f, 1f);
    private static readonly Vector3 RimColor = new(0.24f, 0.15f, 0.1f);

    private static readonly Lazy<Sprite> RenderedSprite = new(() => new Sprite(Render()) { Name = "Speech Bubble" });

    public static Sprite Sprite => RenderedSprite.Value;

    private static Texture Render()
    {
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var distance = Distance(new Vector2(x + 0.5f, y + 0.5f));
                var coverage = Math.Clamp(0.5f - distance, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var inside = Math.Clamp(0.5f - (distance + Rim), 0f, 1f);
                var color = Vector3.Lerp(RimColor, Fill, inside);
                var offset = (y * Size + x) * 4;
                rgba[offset] = ToByte(color.X);
                rgba[offset + 1] = ToByte(color.Y);
                rgba[offset + 2] = ToByte(color.Z);
                rgba[offset + 3] = ToByte(coverage);
            }
        }
        return new Texture(Size, Size, rgba) { Name = "Speech Bubble" };
    }

    /// <summary>Signed distance in pixels to the bubble's edge: the union of a rounded square and a tail below it.</summary>
    private static float Distance(Vector2 p)
    {
        var body = RoundedBox(p - new Vector2(64f, 54f), new Vector2(58f, 50f), 24f);
        var tail = Triangle(p, new Vector2(50f, 96f), new Vector2(78f, 96f), new Vector2(60f, 124f));
        return MathF.Min(body, tail);
    }

    private static float RoundedBox(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var edges = MathF.Min(MathF.Min(Segment(p, a, b), Segment(p, b, c)), Segment(p, c, a));
        return Inside(p, a, b, c) ? -edges : edges;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var (s1, s2, s3) = (Side(p, a, b), Side(p, b, c), Side(p, c, a));
        return (s1 >= 0f && s2 >= 0f && s3 >= 0f) || (s1 <= 0f && s2 <= 0f && s3 <= 0f);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
