using System.Numerics;
using Brandel.Content.Geometry;
using Crucible;

namespace Brandel.Content.Screens;

/// <summary>The result card's stars: a lit one in gold and an unlit one in the panel's dark brown, both with a dark rim.</summary>
internal static class StarArt
{
    private const int Size = 96;
    private const float Rim = 4f;
    private static readonly Vector3 Gold = new(1f, 0.78f, 0.2f);
    private static readonly Vector3 UnlitFill = new(0.36f, 0.25f, 0.18f);
    private static readonly Vector3 DarkRim = new(0.1f, 0.05f, 0.02f);

    private static readonly Lazy<Sprite> LitStar = new(() => Star("Lit Star", Gold));
    private static readonly Lazy<Sprite> UnlitStar = new(() => Star("Unlit Star", UnlitFill));

    public static Sprite Lit => LitStar.Value;

    public static Sprite Unlit => UnlitStar.Value;

    private static Sprite Star(string name, Vector3 fill) =>
        new(OutlinedArt.Render(name, Size, p => StarDistance(new Vector2(p.X - Size / 2f, Size / 2f + 3f - p.Y), 44f, 0.45f), fill, DarkRim, Rim)) { Name = name };

    /// <summary>Signed distance to a five-pointed star of outer radius <paramref name="radius"/>, a point up (y up), its inner corners at <paramref name="innerShare"/> of the radius.</summary>
    private static float StarDistance(Vector2 p, float radius, float innerShare)
    {
        var k1 = new Vector2(0.809017f, -0.587785f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= radius;
        var ba = innerShare * new Vector2(-k1.Y, k1.X) - new Vector2(0f, 1f);
        var h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, radius);
        return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y);
    }
}
