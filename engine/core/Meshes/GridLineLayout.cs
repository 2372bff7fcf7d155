using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Crucible;

/// <summary>
/// The positions of grid lines a component to an array, for the grid normals' eight-wide face loops: x and z of every
/// vertex in vertex order (<see cref="X"/>, <see cref="Z"/>), kept from solve to solve while no vertex's x or z
/// changed, so that a mesh whose heights alone move lays out each line's x and z once; and the y of two lines
/// (fastCount floats each), taken again at every solve. Consecutive quad lines share a grid line, so a line taken
/// again reuses the part already laid out and lays out only what the new range adds, eight vertices at a time where
/// vectors are fast.
/// </summary>
internal sealed class GridLineLayout
{
    private readonly int fastCount;
    private readonly float[][] slots;
    private readonly int[] slotLine = [-1, -1];
    private readonly int[] slotLow = new int[2];
    private readonly int[] slotHigh = new int[2];
    private readonly int[] planeStamp;
    private readonly int[] planeLow;
    private readonly int[] planeHigh;
    private int lastTaken;
    private int planeVersion;
    private int planeGeneration = 1;

    public GridLineLayout(int fastCount, int lineCount)
    {
        this.fastCount = fastCount;
        slots = [new float[fastCount], new float[fastCount]];
        X = new float[fastCount * lineCount];
        Z = new float[fastCount * lineCount];
        planeStamp = new int[lineCount];
        planeLow = new int[lineCount];
        planeHigh = new int[lineCount];
    }

    /// <summary>Every vertex's x, in vertex order; valid on the stretches of the lines taken since the last <see cref="Forget"/>.</summary>
    public float[] X { get; }

    /// <summary>Every vertex's z, as <see cref="X"/>.</summary>
    public float[] Z { get; }

    /// <summary>
    /// Drops the heights laid out, as the positions may have changed since; x and z are dropped too when
    /// <paramref name="planeVersion"/> (the mesh's count of changes that may move an x or a z, new vertex arrays
    /// among them) is not the one they were laid out at.
    /// </summary>
    public void Forget(int planeVersion)
    {
        slotLine[0] = -1;
        slotLine[1] = -1;
        if (planeVersion == this.planeVersion)
            return;
        this.planeVersion = planeVersion;
        planeGeneration++;
    }

    /// <summary>
    /// Grid line <paramref name="line"/>'s heights, laid out at least from <paramref name="low"/> to <paramref name="high"/>,
    /// and its x and z in <see cref="X"/> and <see cref="Z"/> over that stretch.
    /// </summary>
    public float[] Take(Vector3[] vertices, int line, int low, int high)
    {
        var start = line * fastCount;
        LayOutPlane(vertices, line, start, low, high);
        var slot = slotLine[0] == line ? 0 : slotLine[1] == line ? 1 : 1 - lastTaken;
        lastTaken = slot;
        var layout = slots[slot];
        if (slotLine[slot] != line || high < slotLow[slot] - 1 || low > slotHigh[slot] + 1)
        {
            LayOut(vertices, start, low, high, layout);
            (slotLine[slot], slotLow[slot], slotHigh[slot]) = (line, low, high);
            return layout;
        }
        if (low < slotLow[slot])
            LayOut(vertices, start, low, slotLow[slot] - 1, layout);
        if (high > slotHigh[slot])
            LayOut(vertices, start, slotHigh[slot] + 1, high, layout);
        (slotLow[slot], slotHigh[slot]) = (Math.Min(low, slotLow[slot]), Math.Max(high, slotHigh[slot]));
        return layout;
    }

    // A line's laid-out stretch of x and z grows to hold low to high, and stays one stretch: what lies between it and
    // a range beyond it is laid out too.
    private void LayOutPlane(Vector3[] vertices, int line, int start, int low, int high)
    {
        if (planeStamp[line] != planeGeneration)
        {
            LayOut(vertices, start, low, high, heights: null);
            (planeStamp[line], planeLow[line], planeHigh[line]) = (planeGeneration, low, high);
            return;
        }
        if (low < planeLow[line])
        {
            LayOut(vertices, start, low, planeLow[line] - 1, heights: null);
            planeLow[line] = low;
        }
        if (high > planeHigh[line])
        {
            LayOut(vertices, start, planeHigh[line] + 1, high, heights: null);
            planeHigh[line] = high;
        }
    }

    // With heights, the y of the line's vertices low to high go into heights at their place along the line; without,
    // their x and z go into X and Z at their vertex index.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LayOut(Vector3[] vertices, int start, int low, int high, float[]? heights)
    {
        ref var source = ref MemoryMarshal.GetArrayDataReference(vertices);
        ref var xs = ref MemoryMarshal.GetArrayDataReference(X);
        ref var zs = ref MemoryMarshal.GetArrayDataReference(Z);
        ref var ys = ref heights is null ? ref xs : ref MemoryMarshal.GetArrayDataReference(heights);
        var fast = low;
        var lastVector = high + 1 - Vector256<float>.Count;
        if (Vector256.IsHardwareAccelerated && lastVector >= low)
        {
            // Whole vectors, the last one overlapping the one before.
            for (; ; fast = Math.Min(fast + Vector256<float>.Count, lastVector))
            {
                ref var first = ref Unsafe.Add(ref source, start + fast);
                if (heights is not null)
                {
                    Vector3Lanes.LoadY(ref first).StoreUnsafe(ref ys, (nuint)fast);
                }
                else
                {
                    var (x, _, z) = Vector3Lanes.Load(ref first);
                    x.StoreUnsafe(ref xs, (nuint)(start + fast));
                    z.StoreUnsafe(ref zs, (nuint)(start + fast));
                }
                if (fast == lastVector)
                    return;
            }
        }
        for (; fast <= high; fast++)
        {
            var position = vertices[start + fast];
            if (heights is not null)
            {
                Unsafe.Add(ref ys, fast) = position.Y;
            }
            else
            {
                Unsafe.Add(ref xs, start + fast) = position.X;
                Unsafe.Add(ref zs, start + fast) = position.Z;
            }
        }
    }
}
