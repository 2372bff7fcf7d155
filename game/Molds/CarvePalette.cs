using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The three pairs of colours a carved vertex's colour lies between, each as its start, its end and the difference
/// between them, so that a colour is blended a whole colour at once with the arithmetic of a component-wise lerp.
/// </summary>
internal readonly struct CarvePalette
{
    /// <summary>A target vertex above its target: from the flat correct colour to the carved correct one.</summary>
    public const int FlatToCarved = 0;

    /// <summary>A target vertex below its target: from the carved correct colour to the wrong one.</summary>
    public const int CarvedToWrong = 1;

    /// <summary>A vertex off the target: from the flat wrong colour to the carved wrong one.</summary>
    public const int BlockToWrong = 2;

    private readonly Vector128<float> start0, start1, start2;
    private readonly Vector128<float> end0, end1, end2;
    private readonly Vector128<float> delta0, delta1, delta2;

    public CarvePalette(Color flatCorrect, Color carvedCorrect, Color carvedWrong, Color flatWrong)
    {
        (start0, end0) = (AsVector(flatCorrect), AsVector(carvedCorrect));
        (start1, end1) = (AsVector(carvedCorrect), AsVector(carvedWrong));
        (start2, end2) = (AsVector(flatWrong), AsVector(carvedWrong));
        (delta0, delta1, delta2) = (end0 - start0, end1 - start1, end2 - start2);
    }

    /// <summary>
    /// The colour at <paramref name="u"/> (already clamped to [0, 1]) between pair <paramref name="pair"/>'s colours:
    /// start + (end − start) · u per component, and the end itself at 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector128<float> Blend(int pair, float u)
    {
        var (start, delta, end) = pair switch
        {
            FlatToCarved => (start0, delta0, end0),
            CarvedToWrong => (start1, delta1, end1),
            _ => (start2, delta2, end2),
        };
        return u >= 1f ? end : start + delta * Vector128.Create(u);
    }

    /// <summary><see cref="Blend"/> of one pair at each lane of <paramref name="u"/>, written as eight colours from <paramref name="destination"/> on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void BlendEight(int pair, Vector256<float> u, ref float destination)
    {
        var (start, delta, end) = pair switch
        {
            FlatToCarved => (start0, delta0, end0),
            CarvedToWrong => (start1, delta1, end1),
            _ => (start2, delta2, end2),
        };
        var (starts, deltas, ends) = (Vector256.Create(start, start), Vector256.Create(delta, delta), Vector256.Create(end, end));
        // Two colours to a register: lanes 0 to 3 take share k, lanes 4 to 7 share k + 1.
        BlendTwo(Vector256.Shuffle(u, Vector256.Create(0, 0, 0, 0, 1, 1, 1, 1)), starts, deltas, ends).StoreUnsafe(ref destination);
        BlendTwo(Vector256.Shuffle(u, Vector256.Create(2, 2, 2, 2, 3, 3, 3, 3)), starts, deltas, ends).StoreUnsafe(ref destination, 8);
        BlendTwo(Vector256.Shuffle(u, Vector256.Create(4, 4, 4, 4, 5, 5, 5, 5)), starts, deltas, ends).StoreUnsafe(ref destination, 16);
        BlendTwo(Vector256.Shuffle(u, Vector256.Create(6, 6, 6, 6, 7, 7, 7, 7)), starts, deltas, ends).StoreUnsafe(ref destination, 24);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> BlendTwo(Vector256<float> u, Vector256<float> starts, Vector256<float> deltas, Vector256<float> ends) =>
        Vector256.ConditionalSelect(Vector256.GreaterThanOrEqual(u, Vector256<float>.One), ends, starts + deltas * u);

    private static Vector128<float> AsVector(Color color) => Vector128.Create(color.R, color.G, color.B, color.A);
}
