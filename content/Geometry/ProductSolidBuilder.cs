using System.Numerics;
using Brandel.Content.Products;

namespace Brandel.Content.Geometry;

/// <summary>
/// The finished product: a closed solid whose x/z outline is the product's outline and whose thickness at every point
/// is twice the cavity depth there, the lower half at minus the depth and the upper half its mirror image. It lies in
/// the mold's own frame and size, like a cast taken from the carved mold.
/// The outline is traced by marching squares over a fine grid: each rim point lies exactly on the outline, where a
/// grid edge crosses it, and is shared by both halves, so every edge of the solid belongs to exactly two triangles.
/// A product whose outline holds more than <see cref="MostInsidePoints"/> grid points at the default cell size is traced
/// on a coarser grid that holds about that many: the reveal scales each product to fill the view, so a wide one such as
/// the shield, which would otherwise carry several times the triangles of a slim one, is no finer on screen than the
/// others and no slower to draw.
/// </summary>
internal static class ProductSolidBuilder
{
    private const float DefaultCellSize = 0.025f;
    private const int MostInsidePoints = 6000;
    private const int RimSearchSteps = 24;

    // Authored outlines use round coordinates; shifting the grid by an odd fraction of a cell keeps grid points off
    // them, and treating points within a hair of the outline as outside keeps every inside point a real thickness,
    // so no cell piece degenerates into a zero-area sliver.
    private const float GridShare = 0.37f;
    private const float EdgeToleranceShare = 0.01f;

    /// <summary>The solid on the default grid, or on the coarser one that holds about <see cref="MostInsidePoints"/> points inside the outline.</summary>
    public static MeshData Build(ProductShape shape)
    {
        var tracer = new Tracer(shape, DefaultCellSize);
        if (tracer.InsideCount > MostInsidePoints)
            tracer = new Tracer(shape, DefaultCellSize * MathF.Sqrt(tracer.InsideCount / (float)MostInsidePoints));
        return tracer.Build();
    }

    private sealed class Tracer
    {
        private readonly ProductShape shape;
        private readonly float cellSize;
        private readonly float edgeTolerance;
        private readonly Vector2 origin;
        private readonly int columns;
        private readonly int rows;
        private readonly bool[] inside;
        private readonly int[] lowerIndex;
        private readonly int[] upperIndex;
        private readonly int[] rimIndex;
        private readonly List<Vector3> positions = [];
        private readonly List<int> triangles = [];

        public Tracer(ProductShape shape, float cellSize)
        {
            this.shape = shape;
            this.cellSize = cellSize;
            edgeTolerance = cellSize * EdgeToleranceShare;
            // At least one spare cell all round, so the grid's own border lies outside the shape.
            origin = shape.Outline.Min - new Vector2(cellSize * (1f + GridShare));
            var extent = shape.Outline.Max - shape.Outline.Min;
            columns = (int)MathF.Ceiling(extent.X / cellSize) + 4;
            rows = (int)MathF.Ceiling(extent.Y / cellSize) + 4;
            inside = new bool[columns * rows];
            lowerIndex = new int[columns * rows];
            upperIndex = new int[columns * rows];
            rimIndex = new int[columns * rows * 2];
            Array.Fill(lowerIndex, -1);
            Array.Fill(upperIndex, -1);
            Array.Fill(rimIndex, -1);
            for (var ix = 0; ix < columns; ix++)
            {
                for (var iz = 0; iz < rows; iz++)
                {
                    inside[ix * rows + iz] = IsInside(Point(ix, iz));
                    InsideCount += inside[ix * rows + iz] ? 1 : 0;
                }
            }
        }

        /// <summary>How many grid points lie inside the outline.</summary>
        public int InsideCount { get; }

        public MeshData Build()
        {
            Span<int> corners = stackalloc int[4];
            Span<int> lower = stackalloc int[6];
            Span<int> upper = stackalloc int[6];
            for (var ix = 0; ix < columns - 1; ix++)
            {
                for (var iz = 0; iz < rows - 1; iz++)
                {
                    // Corners counter-clockwise seen from above: (ix, iz), (ix+1, iz), (ix+1, iz+1), (ix, iz+1).
                    corners[0] = ix * rows + iz;
                    corners[1] = (ix + 1) * rows + iz;
                    corners[2] = (ix + 1) * rows + iz + 1;
                    corners[3] = ix * rows + iz + 1;
                    var first = FirstInsideCorner(corners);
                    if (first < 0)
                        continue;
                    var count = 0;
                    for (var m = 0; m < 4; m++)
                    {
                        var k = (first + m) & 3;
                        var next = (k + 1) & 3;
                        if (inside[corners[k]])
                        {
                            lower[count] = LowerVertex(corners[k]);
                            upper[count] = UpperVertex(corners[k]);
                            count++;
                        }
                        if (inside[corners[k]] != inside[corners[next]])
                        {
                            lower[count] = upper[count] = RimVertex(corners[k], corners[next]);
                            count++;
                        }
                    }
                    // The cell's piece is convex and starts at an inside corner, so a fan from it never joins two
                    // rim points by an inner edge.
                    for (var t = 1; t < count - 1; t++)
                    {
                        triangles.AddRange([lower[0], lower[t], lower[t + 1]]);
                        triangles.AddRange([upper[0], upper[t + 1], upper[t]]);
                    }
                }
            }
            var positionArray = positions.ToArray();
            var triangleArray = triangles.ToArray();
            return new MeshData(positionArray, SmoothNormals.Compute(positionArray, triangleArray), triangleArray);
        }

        private int FirstInsideCorner(ReadOnlySpan<int> corners)
        {
            for (var k = 0; k < 4; k++)
            {
                if (inside[corners[k]])
                    return k;
            }
            return -1;
        }

        private bool IsInside(Vector2 point) => shape.Outline.SignedDistance(point) < -edgeTolerance;

        private Vector2 Point(int ix, int iz) => origin + new Vector2(ix, iz) * cellSize;

        private Vector2 Point(int gridIndex) => Point(gridIndex / rows, gridIndex % rows);

        private int LowerVertex(int gridIndex) => HalfVertex(lowerIndex, gridIndex, -1f);

        private int UpperVertex(int gridIndex) => HalfVertex(upperIndex, gridIndex, 1f);

        private int HalfVertex(int[] indexOf, int gridIndex, float side)
        {
            if (indexOf[gridIndex] < 0)
            {
                var point = Point(gridIndex);
                indexOf[gridIndex] = positions.Count;
                positions.Add(new Vector3(point.X, side * shape.DepthAt(point), point.Y));
            }
            return indexOf[gridIndex];
        }

        /// <summary>The point where the grid edge between two neighbouring grid points crosses the outline (within the edge tolerance).</summary>
        private int RimVertex(int a, int b)
        {
            var low = Math.Min(a, b);
            var key = low * 2 + (Math.Abs(a - b) == 1 ? 1 : 0);
            if (rimIndex[key] < 0)
            {
                var (inner, outer) = inside[a] ? (Point(a), Point(b)) : (Point(b), Point(a));
                for (var step = 0; step < RimSearchSteps; step++)
                {
                    var middle = (inner + outer) * 0.5f;
                    if (IsInside(middle))
                        inner = middle;
                    else
                        outer = middle;
                }
                var rim = (inner + outer) * 0.5f;
                rimIndex[key] = positions.Count;
                positions.Add(new Vector3(rim.X, 0f, rim.Y));
            }
            return rimIndex[key];
        }
    }
}
