using System.Numerics;
using Brandel.Content.Geometry;
using Crucible;

namespace Brandel.Content.Screens;

/// <summary>The pictures of the overlays in the screens' palette: the tutorial's pointing arrow (down, up or left), the level picker's lock and the settings' gear.</summary>
internal static class OverlayArt
{
    private const int Size = 96;
    private const float Rim = 4f;
    private static readonly Vector3 ArrowFill = new(1f, 0.83f, 0.45f);
    private static readonly Vector3 DarkRim = new(0.16f, 0.09f, 0.05f);
    private static readonly Vector3 LockFill = new(1f, 0.95f, 0.86f);

    private static readonly Lazy<Sprite> Down = new(() => Arrow("Arrow Down", p => p));
    private static readonly Lazy<Sprite> Up = new(() => Arrow("Arrow Up", p => new Vector2(p.X, Size - p.Y)));
    private static readonly Lazy<Sprite> Left = new(() => Arrow("Arrow Left", p => new Vector2(p.Y, Size - p.X)));
    private static readonly Lazy<Sprite> Padlock = new(() =>
        new Sprite(OutlinedArt.Render("Lock", Size, LockDistance, LockFill, DarkRim, Rim)) { Name = "Lock" });

    private static readonly Lazy<Sprite> Cog = new(() =>
        new Sprite(OutlinedArt.Render("Gear", Size, GearDistance, LockFill, DarkRim, Rim)) { Name = "Gear" });

    public static Sprite ArrowDown => Down.Value;

    public static Sprite ArrowUp => Up.Value;

    public static Sprite ArrowLeft => Left.Value;

    public static Sprite Lock => Padlock.Value;

    public static Sprite Gear => Cog.Value;

    /// <param name="fromDown">Where a pixel of this arrow lies on the arrow drawn pointing down (rows run downwards).</param>
    private static Sprite Arrow(string name, Func<Vector2, Vector2> fromDown)
    {
        float Distance(Vector2 p)
        {
            var q = fromDown(p);
            var stem = OutlinedArt.RoundedBox(q - new Vector2(48f, 30f), new Vector2(15f, 24f), 6f);
            var head = OutlinedArt.Triangle(q, new Vector2(10f, 46f), new Vector2(86f, 46f), new Vector2(48f, 90f));
            return MathF.Min(stem, head - 2f);
        }

        return new Sprite(OutlinedArt.Render(name, Size, Distance, ArrowFill, DarkRim, Rim)) { Name = name };
    }

    /// <summary>A padlock: a rounded body and the shackle, a ring's upper half, above it.</summary>
    private static float LockDistance(Vector2 p)
    {
        var body = OutlinedArt.RoundedBox(p - new Vector2(48f, 62f), new Vector2(30f, 24f), 7f);
        var ringCentre = new Vector2(48f, 38f);
        var ring = MathF.Abs(Vector2.Distance(p, ringCentre) - 18f) - 6f;
        var shackle = p.Y <= ringCentre.Y ? ring : OutlinedArt.Segment(p, new Vector2(30f, 38f), new Vector2(30f, 46f)) - 6f;
        var rightLeg = OutlinedArt.Segment(p, new Vector2(66f, 38f), new Vector2(66f, 46f)) - 6f;
        return MathF.Min(body, MathF.Min(shackle, rightLeg));
    }

    /// <summary>A gear: a wheel of eight rounded teeth round a hole.</summary>
    private static float GearDistance(Vector2 p)
    {
        var q = p - new Vector2(Size / 2f);
        var angle = MathF.Atan2(q.Y, q.X);
        var tooth = MathF.Max(0f, MathF.Cos(angle * 8f)) * 10f;
        var wheel = q.Length() - (30f + MathF.Min(tooth * 1.6f, 10f));
        var hole = 13f - q.Length();
        return MathF.Max(wheel, hole);
    }
}
