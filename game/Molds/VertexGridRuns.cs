using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The search around a point for the vertices of a mesh laid out as a grid: vertex line · lineLength + k sits at
/// one x (or z) per line and one z (or x) per k, each strictly monotone. The vertices nearer than the radius then
/// form one run of k per line, and a line's run holds the next line's (away from the centre), so the runs follow
/// from a few distance tests at their ends, without reading the vertices between.
/// </summary>
internal sealed class VertexGridRuns
{
    private readonly float[] lineCoordinates;
    private readonly float[] alongCoordinates;
    private readonly bool linesAtX;
    private readonly int lineLength;
    private readonly int[] runLow;
    private readonly int[] runHigh;

    private VertexGridRuns(float[] lineCoordinates, float[] alongCoordinates, bool linesAtX)
    {
        this.lineCoordinates = lineCoordinates;
        this.alongCoordinates = alongCoordinates;
        this.linesAtX = linesAtX;
        lineLength = alongCoordinates.Length;
        runLow = new int[lineCoordinates.Length];
        runHigh = new int[lineCoordinates.Length];
    }

    /// <summary>The grid the positions form, or null when they form none (the caller then searches by cells).</summary>
    public static VertexGridRuns? Match(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length < 4)
            return null;
        var linesAtX = Same(vertices[0].X, vertices[1].X);
        if (!linesAtX && !Same(vertices[0].Z, vertices[1].Z))
            return null;
        var lineLength = 1;
        while (lineLength < vertices.Length && Same(LineCoordinate(vertices[lineLength], linesAtX), LineCoordinate(vertices[0], linesAtX)))
            lineLength++;
        if (lineLength < 2 || vertices.Length % lineLength != 0 || vertices.Length / lineLength < 2)
            return null;
        var lines = new float[vertices.Length / lineLength];
        var along = new float[lineLength];
        for (var k = 0; k < lineLength; k++)
            along[k] = AlongCoordinate(vertices[k], linesAtX);
        for (var v = 0; v < vertices.Length; v++)
        {
            var line = v / lineLength;
            if (v % lineLength == 0)
                lines[line] = LineCoordinate(vertices[v], linesAtX);
            if (!Same(LineCoordinate(vertices[v], linesAtX), lines[line]) || !Same(AlongCoordinate(vertices[v], linesAtX), along[v % lineLength]))
                return null;
        }
        return StrictlyMonotone(lines) && StrictlyMonotone(along) ? new VertexGridRuns(lines, along, linesAtX) : null;
    }

    /// <summary>
    /// Writes into <paramref name="runs"/> (as long as the vertex count), ascending, the runs of vertices whose squared
    /// x/z distance from <paramref name="centre"/>, computed as (x − cx)² + (z − cz)², is below <paramref name="squaredRadius"/>,
    /// and returns how many runs.
    /// </summary>
    public int Within(Vector3 centre, float squaredRadius, VertexRange[] runs)
    {
        var (lineCentre, alongCentre) = linesAtX ? (centre.X, centre.Z) : (centre.Z, centre.X);
        var nearestLine = Nearest(lineCoordinates, lineCentre);
        var nearestAlong = Nearest(alongCoordinates, alongCentre);
        if (!Inside(nearestLine, nearestAlong, lineCentre, alongCentre, squaredRadius))
            return 0;
        // The nearest line's run grows out from the nearest vertex on it; every other line's run lies inside the run
        // of its neighbour toward the centre, so it shrinks from that run's ends.
        int low = nearestAlong, high = nearestAlong;
        while (low > 0 && Inside(nearestLine, low - 1, lineCentre, alongCentre, squaredRadius))
            low--;
        while (high < lineLength - 1 && Inside(nearestLine, high + 1, lineCentre, alongCentre, squaredRadius))
            high++;
        (runLow[nearestLine], runHigh[nearestLine]) = (low, high);
        var lastLine = Spread(nearestLine, +1, low, high, lineCentre, alongCentre, squaredRadius);
        var firstLine = Spread(nearestLine, -1, low, high, lineCentre, alongCentre, squaredRadius);
        var count = 0;
        for (var line = firstLine; line <= lastLine; line++)
            runs[count++] = new VertexRange(line * lineLength + runLow[line], line * lineLength + runHigh[line] + 1);
        return count;
    }

    // Walks the lines from the nearest one in direction step while their runs are not empty; returns the last such line.
    private int Spread(int from, int step, int low, int high, float lineCentre, float alongCentre, float squaredRadius)
    {
        var line = from;
        for (var next = from + step; next >= 0 && next < lineCoordinates.Length; next += step)
        {
            while (low <= high && !Inside(next, low, lineCentre, alongCentre, squaredRadius))
                low++;
            while (high >= low && !Inside(next, high, lineCentre, alongCentre, squaredRadius))
                high--;
            if (low > high)
                break;
            (runLow[next], runHigh[next]) = (low, high);
            line = next;
        }
        return line;
    }

    // The same arithmetic as a distance test on the vertex's own position: (x − cx)² + (z − cz)², x term first.
    private bool Inside(int line, int along, float lineCentre, float alongCentre, float squaredRadius)
    {
        var dLine = lineCoordinates[line] - lineCentre;
        var dAlong = alongCoordinates[along] - alongCentre;
        var s = linesAtX ? dLine * dLine + dAlong * dAlong : dAlong * dAlong + dLine * dLine;
        return s < squaredRadius;
    }

    // The index whose coordinate is nearest to c: the distance falls toward the place where the monotone coordinates
    // pass c and rises after it, so it is one of the two beside that place.
    private static int Nearest(float[] coordinates, float c)
    {
        var ascending = coordinates[^1] > coordinates[0];
        int low = 0, high = coordinates.Length - 1;
        while (low < high)
        {
            var mid = (low + high) >> 1;
            if (ascending ? coordinates[mid] < c : coordinates[mid] > c)
                low = mid + 1;
            else
                high = mid;
        }
        if (low > 0 && MathF.Abs(coordinates[low - 1] - c) < MathF.Abs(coordinates[low] - c))
            low--;
        return low;
    }

    private static float LineCoordinate(Vector3 vertex, bool linesAtX) => linesAtX ? vertex.X : vertex.Z;

    private static float AlongCoordinate(Vector3 vertex, bool linesAtX) => linesAtX ? vertex.Z : vertex.X;

    // Bit for bit, so that a grid coordinate stands for each vertex's own in every operation.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool StrictlyMonotone(float[] values)
    {
        bool rising = true, falling = true;
        for (var i = 1; i < values.Length; i++)
        {
            rising &= values[i] > values[i - 1];
            falling &= values[i] < values[i - 1];
        }
        return rising || falling;
    }
}
