using System.Numerics;
using Brandel.Content.Geometry;
using Crucible;

namespace Brandel.Content.Levels;

/// <summary>
/// The picture behind the customer's order: a white rounded bubble with a thin dark rim and a tail pointing down
/// at the customer, anti-aliased, transparent elsewhere.
/// </summary>
internal static class SpeechBubbleArt
{
    private const int Size = 128;
    private const float Rim = 3f;
    private static readonly Vector3 Fill = new(1f, 1f, 1f);
    private static readonly Vector3 RimColor = new(0.24f, 0.15f, 0.1f);

    private static readonly Lazy<Sprite> RenderedSprite = new(() =>
        new Sprite(OutlinedArt.Render("Speech Bubble", Size, Distance, Fill, RimColor, Rim)) { Name = "Speech Bubble" });

    public static Sprite Sprite => RenderedSprite.Value;

    /// <summary>Signed distance in pixels to the bubble's edge: the union of a rounded square and a tail below it.</summary>
    private static float Distance(Vector2 p)
    {
        var body = OutlinedArt.RoundedBox(p - new Vector2(64f, 54f), new Vector2(58f, 50f), 24f);
        var tail = OutlinedArt.Triangle(p, new Vector2(50f, 96f), new Vector2(78f, 96f), new Vector2(60f, 124f));
        return MathF.Min(body, tail);
    }
}
