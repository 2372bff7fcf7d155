/*
 * Packs a single colour with scalar arithmetic, or a span through 128-bit vectors whose leftover
 * zero to three colours go to the single-colour method, so both paths must clamp and round alike.
 */
using System.Numerics;
using System.Runtime.Intrinsics;

namespace Crucible.Desktop;

/// <summary>
/// Float colours (r, g, b, a in 0..1) to the RGBA bytes the GPU's colour attribute takes, four colours
/// per vector step. Out-of-range channels clamp; each channel rounds to the nearest byte.
/// </summary>
internal static unsafe class ColorPacking
{
    public static uint Pack(Vector4 color)
    {
        // The cast below truncates, so adding 0.5 rounds: 0.5 gives 127.5 + 0.5 = 128.
        var c = Vector4.Clamp(color, Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
        // Red takes the lowest byte, which little-endian memory stores first.
        return (uint)c.X | ((uint)c.Y << 8) | ((uint)c.Z << 16) | ((uint)c.W << 24);
    }

    public static void Pack(ReadOnlySpan<Vector4> colors, Span<uint> packed)
    {
        // Checked up front because the vector stores below write through a raw pointer without
        // bounds checks.
        if (packed.Length < colors.Length)
            throw new ArgumentException("The packed span is shorter than the colours.", nameof(packed));
        var n = colors.Length;
        var i = 0;
        fixed (Vector4* source = colors)
        fixed (uint* target = packed)
        {
            var from = (float*)source;
            var scale = Vector128.Create(255f);
            var half = Vector128.Create(0.5f);
            for (; i + 4 <= n; i += 4)
            {
                var r0 = Channel(Vector128.Load(from + i * 4), scale, half);
                var r1 = Channel(Vector128.Load(from + i * 4 + 4), scale, half);
                var r2 = Channel(Vector128.Load(from + i * 4 + 8), scale, half);
                var r3 = Channel(Vector128.Load(from + i * 4 + 12), scale, half);
                // Narrowing keeps each lane's low bits, which loses nothing as Channel yields
                // 0..255.
                var low = Vector128.Narrow(r0, r1).AsUInt16();
                var high = Vector128.Narrow(r2, r3).AsUInt16();
                Vector128.Narrow(low, high).Store((byte*)(target + i));
            }
        }
        // With 10 colours, the vector loop packs 8 and this one packs indices 8 and 9.
        for (; i < n; i++)
            packed[i] = Pack(colors[i]);
    }

    private static Vector128<int> Channel(Vector128<float> rgba, Vector128<float> scale, Vector128<float> half) =>
        Vector128.ConvertToInt32(Vector128.Min(Vector128.Max(rgba, Vector128<float>.Zero), Vector128<float>.One) * scale + half);
}
