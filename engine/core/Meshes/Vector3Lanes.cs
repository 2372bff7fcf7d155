using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Crucible;

/// <summary>
/// Eight consecutive <see cref="Vector3"/>s as three registers of eight lanes, one per component, and back, for
/// loops that work on positions eight at a time. The reordering stays in registers: three blends and a shuffle
/// per component. Callers check <see cref="Vector256.IsHardwareAccelerated"/> and that eight vectors lie ahead.
/// </summary>
public static class Vector3Lanes
{
    /// <summary>The components of <paramref name="first"/> and the seven vectors after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static (Vector256<float> X, Vector256<float> Y, Vector256<float> Z) Load(ref Vector3 first)
    {
        ref var from = ref Unsafe.As<Vector3, float>(ref first);
        var a = Vector256.LoadUnsafe(ref from);
        var b = Vector256.LoadUnsafe(ref from, 8);
        var c = Vector256.LoadUnsafe(ref from, 16);
        // Blending the three loads puts each component's eight values in one register, in a fixed lane order that
        // one shuffle undoes.
        return (
            Vector256.Shuffle(Blend(a, b, c), Vector256.Create(0, 3, 6, 1, 4, 7, 2, 5)),
            Vector256.Shuffle(Blend(c, a, b), Vector256.Create(1, 4, 7, 2, 5, 0, 3, 6)),
            Vector256.Shuffle(Blend(b, c, a), Vector256.Create(2, 5, 0, 3, 6, 1, 4, 7)));
    }

    /// <summary>Writes the eight vectors whose components are <paramref name="x"/>, <paramref name="y"/> and <paramref name="z"/> from <paramref name="first"/> on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Store(Vector256<float> x, Vector256<float> y, Vector256<float> z, ref Vector3 first)
    {
        // Output k holds the vectors from 8k/3 on, in lanes that cycle x, y, z from a phase: each component is moved
        // to the lanes where it belongs, then the three are blended.
        ref var to = ref Unsafe.As<Vector3, float>(ref first);
        var low = Vector256.Create(0, 0, 0, 1, 1, 1, 2, 2);
        var middle = Vector256.Create(2, 3, 3, 3, 4, 4, 4, 5);
        var high = Vector256.Create(5, 5, 6, 6, 6, 7, 7, 7);
        Blend(Vector256.Shuffle(x, low), Vector256.Shuffle(y, low), Vector256.Shuffle(z, low)).StoreUnsafe(ref to);
        Blend(Vector256.Shuffle(z, middle), Vector256.Shuffle(x, middle), Vector256.Shuffle(y, middle)).StoreUnsafe(ref to, 8);
        Blend(Vector256.Shuffle(y, high), Vector256.Shuffle(z, high), Vector256.Shuffle(x, high)).StoreUnsafe(ref to, 16);
    }

    /// <summary>Replaces the y of <paramref name="first"/> and the seven vectors after it with the lanes of <paramref name="y"/>; x and z keep their bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void StoreY(Vector256<float> y, ref Vector3 first)
    {
        ref var to = ref Unsafe.As<Vector3, float>(ref first);
        var low = Vector256.LoadUnsafe(ref to);
        var middle = Vector256.LoadUnsafe(ref to, 8);
        var high = Vector256.LoadUnsafe(ref to, 16);
        // The y of vectors 0 to 2 lie in lanes 1, 4 and 7 of the first eight floats, of 3 and 4 in lanes 2 and 5 of
        // the next, of 5 to 7 in lanes 0, 3 and 6 of the last.
        Blend(low, Vector256.Shuffle(y, Vector256.Create(0, 0, 0, 1, 1, 1, 2, 2)), low).StoreUnsafe(ref to);
        Blend(middle, middle, Vector256.Shuffle(y, Vector256.Create(3, 3, 3, 3, 4, 4, 4, 4))).StoreUnsafe(ref to, 8);
        Blend(Vector256.Shuffle(y, Vector256.Create(5, 5, 5, 6, 6, 6, 7, 7)), high, high).StoreUnsafe(ref to, 16);
    }

    // Lanes 0, 3 and 6 from a, 1, 4 and 7 from b, 2 and 5 from c.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Blend(Vector256<float> a, Vector256<float> b, Vector256<float> c) =>
        Vector256.ConditionalSelect(
            Vector256.Create(-1, 0, 0, -1, 0, 0, -1, 0).AsSingle(),
            a,
            Vector256.ConditionalSelect(Vector256.Create(0, -1, 0, 0, -1, 0, 0, -1).AsSingle(), b, c));
}
