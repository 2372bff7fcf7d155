using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Crucible;

/// <summary>
/// The positions of two grid lines laid out a component after another (x, y, z, fastCount floats each), for the
/// grid normals' eight-wide face loops. Consecutive quad lines share a grid line, so a line taken again reuses the
/// part already laid out and lays out only what the new range adds, eight vertices at a time where vectors are fast.
/// </summary>
internal sealed class GridLineLayout
{
    private readonly int fastCount;
    private readonly float[][] slots;
    private readonly int[] slotLine = [-1, -1];
    private readonly int[] slotLow = new int[2];
    private readonly int[] slotHigh = new int[2];
    private int lastTaken;

    public GridLineLayout(int fastCount)
    {
        this.fastCount = fastCount;
        slots = [new float[3 * fastCount], new float[3 * fastCount]];
    }

    /// <summary>Drops what is laid out, once the positions may have changed.</summary>
    public void Forget()
    {
        slotLine[0] = -1;
        slotLine[1] = -1;
    }

    /// <summary>Grid line <paramref name="line"/>'s components, laid out at least from <paramref name="low"/> to <paramref name="high"/>.</summary>
    public float[] Take(Vector3[] vertices, int line, int low, int high)
    {
        var slot = slotLine[0] == line ? 0 : slotLine[1] == line ? 1 : 1 - lastTaken;
        lastTaken = slot;
        var layout = slots[slot];
        var start = line * fastCount;
        if (slotLine[slot] != line || high < slotLow[slot] - 1 || low > slotHigh[slot] + 1)
        {
            LayOut(vertices, start, layout, low, high);
            (slotLine[slot], slotLow[slot], slotHigh[slot]) = (line, low, high);
            return layout;
        }
        if (low < slotLow[slot])
            LayOut(vertices, start, layout, low, slotLow[slot] - 1);
        if (high > slotHigh[slot])
            LayOut(vertices, start, layout, slotHigh[slot] + 1, high);
        (slotLow[slot], slotHigh[slot]) = (Math.Min(low, slotLow[slot]), Math.Max(high, slotHigh[slot]));
        return layout;
    }

    /// <summary>The position at <paramref name="fast"/> of a line laid out <paramref name="fastCount"/> floats to a component.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 At(ref float layout, int fastCount, int fast) =>
        new(Unsafe.Add(ref layout, fast), Unsafe.Add(ref layout, fastCount + fast), Unsafe.Add(ref layout, 2 * fastCount + fast));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LayOut(Vector3[] vertices, int start, float[] layout, int low, int high)
    {
        var n = fastCount;
        ref var source = ref MemoryMarshal.GetArrayDataReference(vertices);
        ref var target = ref MemoryMarshal.GetArrayDataReference(layout);
        var fast = low;
        var lastVector = high + 1 - Vector256<float>.Count;
        if (Vector256.IsHardwareAccelerated && lastVector >= low)
        {
            // Whole vectors, the last one overlapping the one before.
            for (; ; fast = Math.Min(fast + Vector256<float>.Count, lastVector))
            {
                var (x, y, z) = Vector3Lanes.Load(ref Unsafe.Add(ref source, start + fast));
                x.StoreUnsafe(ref target, (nuint)fast);
                y.StoreUnsafe(ref target, (nuint)(n + fast));
                z.StoreUnsafe(ref target, (nuint)(2 * n + fast));
                if (fast == lastVector)
                    return;
            }
        }
        for (; fast <= high; fast++)
        {
            var position = vertices[start + fast];
            Unsafe.Add(ref target, fast) = position.X;
            Unsafe.Add(ref target, n + fast) = position.Y;
            Unsafe.Add(ref target, 2 * n + fast) = position.Z;
        }
    }
}
