using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>Screen-space primitives in window pixels (origin top left); every call takes a group alpha that multiplies its colour.</summary>
internal static class UiPainter
{
    private const int CornerSegments = 12;

    public static void Rect(Rectangle r, Vector4 color, float alpha = 1f) =>
        Raylib.DrawRectangleRec(r, ToRaylib(color, alpha));

    /// <summary>A panel with corners of <paramref name="radius"/> pixels (Raylib wants a fraction of the short side).</summary>
    public static void RoundedPanel(Rectangle r, float radius, Vector4 color, float alpha = 1f) =>
        Raylib.DrawRectangleRounded(r, Roundness(r, radius), CornerSegments, ToRaylib(color, alpha));

    public static void RoundedOutline(Rectangle r, float radius, float thickness, Vector4 color, float alpha = 1f) =>
        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), CornerSegments, thickness, ToRaylib(color, alpha));

    /// <summary>Draws <paramref name="source"/> of a texture (texels) stretched into <paramref name="target"/>, tinted.</summary>
    public static void Sprite(Texture2D texture, Rectangle source, Rectangle target, Vector4 tint, float alpha = 1f) =>
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, ToRaylib(tint, alpha));

    public static Raylib_cs.Color ToRaylib(Vector4 color, float alpha = 1f) =>
        new(ToByte(color.X), ToByte(color.Y), ToByte(color.Z), ToByte(color.W * alpha));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static float Roundness(Rectangle r, float radius) =>
        Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
}
