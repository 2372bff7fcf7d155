using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The three pairs of colours a carved vertex's colour lies between, each as its start, its end and the difference
/// between them, so that colours are blended two to a register with the arithmetic of a component-wise lerp.
/// </summary>
internal readonly struct CarvePalette
{
    /// <summary>A target vertex above its target: from the flat correct colour to the carved correct one.</summary>
    public const int FlatToCarved = 0;

    /// <summary>A target vertex below its target: from the carved correct colour to the wrong one.</summary>
    public const int CarvedToWrong = 1;

    /// <summary>A vertex off the target: from the flat wrong colour to the carved wrong one.</summary>
    public const int BlockToWrong = 2;

    // Each colour twice, as a register holds two.
    private readonly Vector256<float> start0, start1, start2;
    private readonly Vector256<float> end0, end1, end2;
    private readonly Vector256<float> delta0, delta1, delta2;

    public CarvePalette(Color flatCorrect, Color carvedCorrect, Color carvedWrong, Color flatWrong)
    {
        (start0, end0) = (Twice(flatCorrect), Twice(carvedCorrect));
        (start1, end1) = (Twice(carvedCorrect), Twice(carvedWrong));
        (start2, end2) = (Twice(flatWrong), Twice(carvedWrong));
        (delta0, delta1, delta2) = (end0 - start0, end1 - start1, end2 - start2);
    }

    /// <summary>
    /// For each lane k set in <paramref name="lanes"/>, writes the colour at share u[k] (already clamped to [0, 1])
    /// between pair <paramref name="pair"/>'s colours as colour k from <paramref name="destination"/> on: start +
    /// (end − start) · u per component, and the end itself at 1. The colours of the other lanes keep their bits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void BlendInto(int pair, Vector256<int> lanes, Vector256<float> u, ref float destination)
    {
        var written = lanes.AsSingle().ExtractMostSignificantBits();
        if (written == 0)
            return;
        var (starts, deltas, ends) = pair switch
        {
            FlatToCarved => (start0, delta0, end0),
            CarvedToWrong => (start1, delta1, end1),
            _ => (start2, delta2, end2),
        };
        // Two colours to a register: lanes 0 to 3 take share k, lanes 4 to 7 share k + 1.
        var (first, second, third, fourth) = (Vector256.Create(0, 0, 0, 0, 1, 1, 1, 1), Vector256.Create(2, 2, 2, 2, 3, 3, 3, 3),
            Vector256.Create(4, 4, 4, 4, 5, 5, 5, 5), Vector256.Create(6, 6, 6, 6, 7, 7, 7, 7));
        var (a, b) = (BlendTwo(Vector256.Shuffle(u, first), starts, deltas, ends), BlendTwo(Vector256.Shuffle(u, second), starts, deltas, ends));
        var (c, d) = (BlendTwo(Vector256.Shuffle(u, third), starts, deltas, ends), BlendTwo(Vector256.Shuffle(u, fourth), starts, deltas, ends));
        if (written != 0xFFu)
        {
            a = Vector256.ConditionalSelect(Vector256.Shuffle(lanes, first).AsSingle(), a, Vector256.LoadUnsafe(ref destination));
            b = Vector256.ConditionalSelect(Vector256.Shuffle(lanes, second).AsSingle(), b, Vector256.LoadUnsafe(ref destination, 8));
            c = Vector256.ConditionalSelect(Vector256.Shuffle(lanes, third).AsSingle(), c, Vector256.LoadUnsafe(ref destination, 16));
            d = Vector256.ConditionalSelect(Vector256.Shuffle(lanes, fourth).AsSingle(), d, Vector256.LoadUnsafe(ref destination, 24));
        }
        a.StoreUnsafe(ref destination);
        b.StoreUnsafe(ref destination, 8);
        c.StoreUnsafe(ref destination, 16);
        d.StoreUnsafe(ref destination, 24);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> BlendTwo(Vector256<float> u, Vector256<float> starts, Vector256<float> deltas, Vector256<float> ends) =>
        Vector256.ConditionalSelect(Vector256.GreaterThanOrEqual(u, Vector256<float>.One), ends, starts + deltas * u);

    private static Vector256<float> Twice(Color color) => Vector256.Create(color.R, color.G, color.B, color.A, color.R, color.G, color.B, color.A);
}
