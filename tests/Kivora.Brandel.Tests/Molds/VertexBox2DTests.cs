/*
 * Checks VertexBox2D, a tree that halves a vertex array by x and z and answers which vertices lie
 * within a circle. Random vertices are compared with a brute-force scan for content, with
 * DepthFirst for order, and with CheckBox for the structure of the boxes. Fixed examples pin down
 * the edges: empty input, the split limit, equal coordinates, a covered box and the inclusive
 * radius. Results are indices into the vertex array, and heights play no part.
 */
using System.Numerics;
using CsCheck;
using Kivora.Brandel;

namespace Kivora.Brandel.Tests.Molds;

public sealed class VertexBox2DTests
{
    private static readonly Gen<Vector3> Point = GridPoints.Point;

    [Fact]
    public void QueryReturnsExactlyTheVerticesWithinTheRadiusInDepthFirstOrder()
    {
        Gen.Select(Point.Array[0, 120], Gen.Int[2, 9], Point, Gen.Float[0f, 8f])
            .Sample(static (vertices, maxCount, origin, radius) =>
            {
                var tree = new VertexBox2D(vertices, maxCount, VertexBox2D.SplitDirection.DirectionX, null);
                var result = tree.GetVerticesInsideCircle(origin, radius);

                var bruteForce = new SortedSet<int>();
                for (var i = 0; i < vertices.Length; i++)
                {
                    var dx = origin.X - vertices[i].X;
                    var dz = origin.Z - vertices[i].Z;
                    if (dx * dx + dz * dz <= radius * radius)
                        bruteForce.Add(i);
                }
                // The sets below would hide an index returned twice, so the plain counts are
                // compared first.
                Assert.Equal(bruteForce.Count, result.Count);
                Assert.Equal(bruteForce, new SortedSet<int>(result));
                Assert.Equal(DepthFirst(tree, origin, radius, vertices), result);
            });
    }

    [Fact]
    public void EveryBoxPartitionsItsIndicesInOrderAndLeavesStayBelowTheLimit()
    {
        Gen.Select(Point.Array[0, 150], Gen.Int[2, 9])
            .Sample(static (vertices, maxCount) =>
            {
                var root = new VertexBox2D(vertices, maxCount, VertexBox2D.SplitDirection.DirectionZ, null);
                // The root lists all indices in ascending order; the order checks further down the
                // tree build on this.
                Assert.Equal(Enumerable.Range(0, vertices.Length), root.vertexIndices);
                CheckBox(root, vertices, maxCount, isRoot: true);
            });
    }

    [Fact]
    public void AnEmptyArrayGivesALeafWithInfiniteBoundsThatFindsNothing()
    {
        var tree = new VertexBox2D(Array.Empty<Vector3>(), 2, VertexBox2D.SplitDirection.DirectionX, null);

        Assert.Empty(tree.Children);
        // These are the starting values of a minimum and maximum search that met no vertex. They
        // put the corners infinitely far away, so even a radius of 1000 does not cover the box.
        Assert.Equal(new Vector3(float.PositiveInfinity, 0f, float.PositiveInfinity), tree.min);
        Assert.Equal(new Vector3(float.NegativeInfinity, 0f, float.NegativeInfinity), tree.max);
        Assert.Empty(tree.GetVerticesInsideCircle(Vector3.Zero, 1000f));
    }

    /// <summary>
    /// Reaching the limit is enough to split: with a limit of 4, three vertices stay a leaf and
    /// four give two children. A leaf therefore holds at most one vertex less than the limit.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(4, 4, true)]
    [InlineData(5, 4, true)]
    public void ABoxSplitsOnceItHoldsTheMaximumCount(int vertexCount, int maxCount, bool splits)
    {
        var vertices = Enumerable.Range(0, vertexCount).Select(static i => new Vector3(i, 0f, 0f)).ToArray();

        var tree = new VertexBox2D(vertices, maxCount, VertexBox2D.SplitDirection.DirectionX, null);

        Assert.Equal(splits ? 2 : 0, tree.Children.Count);
    }

    [Fact]
    public void VerticesOnOneXValueMoveTheFirstHalfToTheSecondChildAndSplitOnZBelow()
    {
        var vertices = new[] { new Vector3(1, 0, 3), new Vector3(1, 0, 0), new Vector3(1, 0, 2), new Vector3(1, 0, 1) };

        var tree = new VertexBox2D(vertices, 2, VertexBox2D.SplitDirection.DirectionX, null);

        // The median x is 1 and no vertex lies above it, so all four land in the first list and
        // the second is empty. Moving the front half, 0 and 1, across leaves 2 and 3 and makes
        // both children smaller than the parent.
        Assert.Equal(new[] { 2, 3 }, tree.Children[0].vertexIndices);
        Assert.Equal(new[] { 0, 1 }, tree.Children[1].vertexIndices);
        // The next level splits on z: the median of z = {2, 1} is the upper value 2, so both fall into the
        // first list again and the front one moves over.
        var firstChild = tree.Children[0];
        Assert.Equal(2, firstChild.Children.Count);
        Assert.Equal(new[] { 3 }, firstChild.Children[0].vertexIndices);
        Assert.Equal(new[] { 2 }, firstChild.Children[1].vertexIndices);
        // Here z is {3, 0} with upper median 3, so both vertices again land in the first list, and
        // index 0 moves over to the second child.
        var secondChild = tree.Children[1];
        Assert.Equal(new[] { 1 }, secondChild.Children[0].vertexIndices);
        Assert.Equal(new[] { 0 }, secondChild.Children[1].vertexIndices);
    }

    [Fact]
    public void DuplicatedVerticesStillSplitDownToSmallLeaves()
    {
        // No coordinate can separate identical vertices, so without moving half of them across,
        // splitting would never end.
        var vertices = Enumerable.Repeat(new Vector3(2f, 1f, -3f), 17).ToArray();

        var tree = new VertexBox2D(vertices, 3, VertexBox2D.SplitDirection.DirectionX, null);

        CheckBox(tree, vertices, 3, isRoot: true);
        // A radius of 0 still finds them because the distance is 0 and the bound is inclusive. The
        // result is sorted first, as the halves that change sides break the ascending order.
        Assert.Equal(Enumerable.Range(0, 17), tree.GetVerticesInsideCircle(new Vector3(2f, 0f, -3f), 0f).Order());
    }

    [Fact]
    public void ACircleCoveringABoxReturnsItsOwnListUntested()
    {
        var vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 1), new Vector3(0.5f, 0, 0.2f) };
        var tree = new VertexBox2D(vertices, 4, VertexBox2D.SplitDirection.DirectionX, null);

        // The corners of the box from (0, 0) to (1, 1) are at squared distance 0.5 from the
        // centre, within 1. The result is the tree's own list and not a copy, so a caller that
        // changed it would change the tree.
        Assert.Same(tree.vertexIndices, tree.GetVerticesInsideCircle(new Vector3(0.5f, 0f, 0.5f), 1f));
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(4.9999f, false)]
    public void TheRadiusBoundIsInclusiveAndHeightsAreIgnored(float radius, bool found)
    {
        // The first vertex is at 3² + 4² = 25 from the origin in x and z, exactly the square of
        // radius 5, although it is 140 higher than the query point. The other two, at 162, are out
        // of reach.
        var vertices = new[] { new Vector3(3f, 40f, 4f), new Vector3(-9f, 0f, -9f), new Vector3(9f, 0f, 9f) };
        var tree = new VertexBox2D(vertices, 2, VertexBox2D.SplitDirection.DirectionX, null);

        var result = tree.GetVerticesInsideCircle(new Vector3(0f, -100f, 0f), radius);

        Assert.Equal(found ? new[] { 0 } : Array.Empty<int>(), result);
    }

    [Fact]
    public void AMaximumBelowTwoIsRefused()
    {
        // A box splits once it holds the maximum, so with 1 a single vertex would have to split,
        // which cannot give two smaller boxes that are both non-empty.
        Assert.Throws<ArgumentOutOfRangeException>(
            () => new VertexBox2D(new[] { Vector3.Zero }, 1, VertexBox2D.SplitDirection.DirectionX, null));
    }

    // The reference walk: a box whose four corners lie within the circle yields its own list; otherwise the
    // children in order, and a leaf its vertices that pass the exact test. No box is ever skipped, so a box the
    // tree wrongly classifies as outside shows up as a difference.
    private static List<int> DepthFirst(VertexBox2D box, Vector3 origin, float radius, Vector3[] vertices)
    {
        var r2 = radius * radius;
        bool Within(float x, float z) => (origin.X - x) * (origin.X - x) + (origin.Z - z) * (origin.Z - z) <= r2;
        // A circle is convex, so four corners inside it mean the whole box is inside. The infinite
        // corners of an empty box fail this test, and the walk then ends in an empty leaf.
        if (Within(box.min.X, box.min.Z) && Within(box.min.X, box.max.Z) && Within(box.max.X, box.min.Z) && Within(box.max.X, box.max.Z))
            return box.vertexIndices;
        if (box.Children.Count > 0)
            return DepthFirst(box.Children[0], origin, radius, vertices).Concat(DepthFirst(box.Children[1], origin, radius, vertices)).ToList();
        return box.vertexIndices.Where(i => Within(vertices[i].X, vertices[i].Z)).ToList();
    }

    /// <summary>
    /// Checks one box and then its children recursively, down to the leaves. Only the root may be
    /// empty, which happens when there are no vertices at all.
    /// </summary>
    private static void CheckBox(VertexBox2D box, Vector3[] vertices, int maxCount, bool isRoot)
    {
        if (!isRoot)
            Assert.NotEmpty(box.vertexIndices);
        if (box.vertexIndices.Count > 0)
        {
            Assert.Equal(box.vertexIndices.Min(i => vertices[i].X), box.min.X);
            Assert.Equal(box.vertexIndices.Max(i => vertices[i].Z), box.max.Z);
            Assert.Equal(0f, box.min.Y);
            Assert.Equal(0f, box.max.Y);
        }
        if (box.Children.Count == 0)
        {
            Assert.True(box.vertexIndices.Count < maxCount);
            return;
        }
        Assert.Equal(2, box.Children.Count);
        var first = box.Children[0].vertexIndices;
        var second = box.Children[1].vertexIndices;
        // Both children must be strictly smaller than their parent; this is what makes the
        // splitting end.
        Assert.True(first.Count < box.vertexIndices.Count && second.Count < box.vertexIndices.Count);
        // Sorted by place in the parent, the two lists together must give back the parent's list,
        // so no index is lost, repeated or added. A foreign index gets position -1 and breaks the
        // match.
        Assert.Equal(box.vertexIndices.OrderBy(Position), first.Concat(second).OrderBy(Position));
        // Each child also keeps its indices in the parent's relative order, which the sorting
        // above cannot show.
        Assert.True(IsSubsequence(first, box.vertexIndices) && IsSubsequence(second, box.vertexIndices));
        CheckBox(box.Children[0], vertices, maxCount, isRoot: false);
        CheckBox(box.Children[1], vertices, maxCount, isRoot: false);

        int Position(int index) => box.vertexIndices.IndexOf(index);
    }

    /// <summary>
    /// Walks the whole list once and moves on in the part at each match; the part is a subsequence
    /// if its end is reached. For [2, 3] in [0, 1, 2, 3] the counter ends at 2. An empty part
    /// passes.
    /// </summary>
    private static bool IsSubsequence(List<int> part, List<int> whole)
    {
        var at = 0;
        foreach (var index in whole)
        {
            if (at < part.Count && part[at] == index)
                at++;
        }
        return at == part.Count;
    }
}
