/*
 * Tests Mesh together with MeshMerge and BlendedMesh: merging, normals, tangents, index formats,
 * change counters, bounds, cloning and blend shapes. Many tests start from a flat grid, edit it
 * and compare the outcome with known geometry or with a full recalculation on a clone. Positions
 * can be replaced through the Vertices setter or written in place, and in-place edits are mostly
 * followed by MarkPositionsChanged before derived data is read. Changes and PositionEdits hold
 * edits as delegates, so one test body runs against many kinds of change.
 */
using System.Numerics;
using Crucible.Tests.Support;

namespace Crucible.Tests.Meshes;

public sealed class MeshTests
{
    [Fact]
    public void MergingWith32BitIndicesKeepsEveryTriangle()
    {
        // Two grids of 40,401 vertices each: together more than 16-bit indices can address.
        var first = Grids.Flat(200);
        var second = Grids.Flat(200);
        // Roughening the second grid makes the parts differ, so indices that still pointed into
        // the first part would yield wrong positions.
        Grids.Roughen(second, seed: 3);
        // System.Numerics multiplies row vectors, so the factors apply from left to right: scale,
        // then rotate, then move.
        var moved = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(10f, 2f, -4f);
        var parts = new List<(Mesh, Matrix4x4)> { (first, Matrix4x4.Identity), (second, moved) };

        var merged = MeshMerge.Combine(parts, IndexFormat.UInt32);

        Assert.Equal(first.VertexCount + second.VertexCount, merged.VertexCount);
        Assert.Equal(first.Triangles.Length + second.Triangles.Length, merged.Triangles.Length);
        // Start of the current part's indices in the merged list, which must hold the parts in the
        // order they were passed.
        var offset = 0;
        foreach (var (part, transform) in parts)
        {
            for (var i = 0; i < part.Triangles.Length; i++)
            {
                // Comparing the positions that indices lead to, not the indices themselves, allows
                // for the shift of the second part's indices by the first part's vertex count.
                var expected = Vector3.Transform(part.Vertices[part.Triangles[i]], transform);
                var actual = merged.Vertices[merged.Triangles[offset + i]];
                if (Vector3.Distance(expected, actual) > 1e-4f)
                    Assert.Fail($"Index {offset + i} points at {actual}, not {expected}.");
            }
            offset += part.Triangles.Length;
        }
        // The same parts hold 80,802 vertices, so the 16-bit format has to be refused, not wrapped
        // around.
        Assert.Throws<InvalidOperationException>(() => MeshMerge.Combine(parts, IndexFormat.UInt16));
    }

    [Fact]
    public void AMirroringTransformFlipsTheWindingSoFacesStillPointOut()
    {
        // A scale of -1 on one axis has a negative determinant, which turns the order of each
        // triangle's corners around.
        var parts = new List<(Mesh, Matrix4x4)> { (Grids.Flat(2), Matrix4x4.CreateScale(-1f, 1f, 1f)) };
        var merged = MeshMerge.Combine(parts, IndexFormat.UInt16);
        merged.RecalculateNormals();
        // Flat(2) has 3 by 3 vertices, so number 4 is the middle one. Had the merge kept the
        // winding, its normal would point along -y.
        Approx.Equal(Vector3.UnitY, merged.Normals[4]);
    }

    [Fact]
    public void RecalculatedNormalsOfAFlatGridPointUp()
    {
        var mesh = Grids.Flat(8);
        mesh.RecalculateNormals();
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        foreach (var normal in mesh.Normals)
            Approx.Equal(Vector3.UnitY, normal, 1e-6f);
    }

    /// <summary>
    /// Flat(128) has 129 * 129 = 16,641 vertices, so 16640 is the last valid index. The list with
    /// 300 twice shows that a repeated vertex must not have its triangles counted twice.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 })] // a corner
    [InlineData(new[] { 64, 65, 4000, 16640 })] // an edge, the middle, the far corner
    [InlineData(new[] { 300, 300, 301 })] // the same vertex twice
    public void IncrementalNormalsEqualAFullRecalculation(int[] changed)
    {
        var mesh = Grids.Flat(128);
        Grids.Roughen(mesh, seed: 1);
        mesh.RecalculateNormals();
        // A fixed seed repeats the same displacements on each run, so a failure can be reproduced.
        var random = new Random(2);
        foreach (var vertex in changed)
            mesh.Vertices[vertex] += new Vector3(random.NextSingle(), random.NextSingle() * 3f, random.NextSingle());
        // The loop wrote straight into the array, which bypasses the Vertices setter, so the mesh
        // has to be told.
        mesh.MarkPositionsChanged();

        mesh.RecalculateNormals(changed);

        // The clone carries the moved positions and is recalculated in full. The comparison has no
        // tolerance, so the partial path must arrive at exactly the same floats.
        var reference = mesh.Clone();
        reference.RecalculateNormals();
        Assert.Equal(reference.Normals, mesh.Normals);
    }

    [Fact]
    public void IncrementalNormalsFollowANewTriangleList()
    {
        var mesh = Grids.Flat(4);
        Grids.Roughen(mesh, seed: 5);
        mesh.RecalculateNormals();
        // A partial recalculation before the swap leaves the mesh with a table built for the old
        // triangles, which is the state this test needs.
        mesh.RecalculateNormals([0]);
        // Split every quad along its other diagonal: the cached vertex-to-triangle table must be rebuilt.
        // The grid cuts quad a, b, c, d into (a, b, c) and (a, c, d); the other cut is (a, b, d) and (b, c, d).
        var triangles = mesh.Triangles;
        var resplit = new int[triangles.Length];
        for (var t = 0; t < triangles.Length; t += 6)
        {
            // The six indices read a, b, c, a, c, d, so the fourth corner sits at t + 5.
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2], d = triangles[t + 5];
            (resplit[t], resplit[t + 1], resplit[t + 2], resplit[t + 3], resplit[t + 4], resplit[t + 5]) = (a, b, d, b, c, d);
        }
        mesh.Triangles = resplit;
        // The new cut alters normals across the whole grid, while the partial call further down
        // covers just the surroundings of vertex 6. Without this full pass the other normals would
        // still belong to the old cut.
        mesh.RecalculateNormals();
        // In the 5 by 5 grid vertex 6 is at row 1, column 1, an inner vertex with a quad on each
        // of its four sides.
        mesh.Vertices[6] += Vector3.UnitY;
        mesh.RecalculateNormals([6]);
        var reference = mesh.Clone();
        reference.RecalculateNormals();
        Assert.Equal(reference.Normals, mesh.Normals);
    }

    [Fact]
    public void IncrementalNormalsAllocateNothingPerEdit()
    {
        var mesh = Grids.Flat(128);
        mesh.RecalculateNormals();
        var changed = new int[200];
        // The largest product is 199 * 73 = 14,527, below the 16,641 vertices, so the 200 indices
        // are distinct and spread over the grid.
        for (var i = 0; i < changed.Length; i++)
            changed[i] = i * 73 % mesh.VertexCount;
        // This call runs outside the measurement, so that tables and buffers created on first use
        // are not charged to the edits.
        mesh.RecalculateNormals(changed);
        void EditEachChangedVertex()
        {
            // Each pass moves one vertex but recalculates around all 200, as a caller with a fixed
            // working set would.
            for (var frame = 0; frame < 200; frame++)
            {
                mesh.Vertices[changed[frame]].Y += 0.01f;
                mesh.MarkPositionsChanged();
                mesh.RecalculateNormals(changed);
            }
        }
        Assert.Equal(0, Allocations.LeastOf(EditEachChangedVertex));
    }

    [Fact]
    public void TangentsRunAlongIncreasingU()
    {
        var mesh = Grids.Flat(3);
        mesh.RecalculateTangents();
        foreach (var tangent in mesh.Tangents)
        {
            // Comparing x, y and z alone leaves w, the handedness, to the next check. Here
            // cross(+y, +x) is -z, so w has to be -1 for the bitangent to run along +z.
            Approx.Equal(Vector3.UnitX, new Vector3(tangent.X, tangent.Y, tangent.Z));
            // The bitangent, cross(normal, tangent) times w, runs along increasing V (+z here).
            Approx.Equal(Vector3.UnitZ, Vector3.Cross(Vector3.UnitY, Vector3.UnitX) * tangent.W);
        }
        // A mesh with a single position and nothing else lacks the data that tangents are derived
        // from, so the call must throw.
        Assert.Throws<InvalidOperationException>(() => new Mesh { Vertices = [Vector3.Zero] }.RecalculateTangents());
    }

    /// <summary>
    /// The limit is on the count: 65,535 vertices pass and 65,536 do not, although 16 bits could
    /// still number the latter from 0 to 65,535.
    /// </summary>
    [Theory]
    [InlineData(IndexFormat.UInt16, 65_535, true)]
    [InlineData(IndexFormat.UInt16, 65_536, false)]
    [InlineData(IndexFormat.UInt32, 100_000, true)]
    public void The16BitFormatRefusesMoreThan65535Vertices(IndexFormat format, int count, bool accepted)
    {
        var mesh = new Mesh { IndexFormat = format };
        var vertices = new Vector3[count];
        if (accepted)
        {
            mesh.Vertices = vertices;
            Assert.Equal(count, mesh.VertexCount);
            return;
        }
        // The message has to name the format that would accept the array, so the caller learns the
        // way out.
        var error = Assert.Throws<InvalidOperationException>(() => mesh.Vertices = vertices);
        Assert.Contains("IndexFormat.UInt32", error.Message);
    }

    [Fact]
    public void SwitchingToThe16BitFormatWithTooManyVerticesIsRefused()
    {
        // Initializer assignments run in written order, so the format is already 32-bit when the
        // 70,000 vertices arrive.
        var mesh = new Mesh { IndexFormat = IndexFormat.UInt32, Vertices = new Vector3[70_000] };
        Assert.Throws<InvalidOperationException>(() => mesh.IndexFormat = IndexFormat.UInt16);
        // A refused switch must leave the old format in place, otherwise the mesh would hold more
        // vertices than its format allows.
        Assert.Equal(IndexFormat.UInt32, mesh.IndexFormat);
    }

    [Fact]
    public void TrianglesMustNameExistingVertices()
    {
        var mesh = new Mesh { Vertices = new Vector3[3] };
        // Three vertices make 2 the highest valid index, so 3 is out of range. The next line fails
        // on length instead, as two indices do not form a triangle.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        mesh.Triangles = [0, 1, 2];
        // Index 2 is in use by now, so shrinking to two vertices would leave it pointing at
        // nothing.
        Assert.Throws<InvalidOperationException>(() => mesh.Vertices = new Vector3[2]);
    }

    /// <summary>
    /// Each row holds a description, an edit and the names of the counters that must move,
    /// separated by spaces and in the order in which Counters lists them. The blend shape row
    /// expects no named counter to move, just the overall version.
    /// </summary>
    public static TheoryData<string, Action<Mesh>, string> Changes => new()
    {
        { "setting positions", m => m.Vertices = (Vector3[])m.Vertices.Clone(), "Positions" },
        { "writing positions in place", m => { m.Vertices[0].Y = 3f; m.MarkPositionsChanged(); }, "Positions" },
        { "writing colours in place", m => { m.Colors[0] = Color.Red; m.MarkColorsChanged(); }, "Colors" },
        { "recalculating normals", m => m.RecalculateNormals(), "Normals" },
        { "recalculating some normals", m => m.RecalculateNormals([1]), "Normals" },
        { "setting triangles", m => m.Triangles = (int[])m.Triangles.Clone(), "Triangles" },
        { "setting texture coordinates", m => m.UV = new Vector2[m.VertexCount], "UV" },
        { "adding a blend shape", m => m.AddBlendShape("Up", new Vector3[m.VertexCount]), "" },
        { "clearing", m => m.Clear(), "Positions Colors Normals Triangles UV" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangeCountersTellWhatChanged(string description, Action<Mesh> change, string expectedChanged)
    {
        var mesh = Grids.Flat(2);
        // Colours and normals are filled before the first snapshot, so the colour edit has an
        // element to write and this preparation does not show up as a change.
        mesh.Colors = new Color[mesh.VertexCount];
        mesh.RecalculateNormals();
        var before = Counters(mesh);

        change(mesh);

        var after = Counters(mesh);
        // The comparison is by whole text, so a counter that moves without cause fails the test
        // just like one that stays still. "Any" is left out here because it must move for each row
        // and is checked separately.
        var changed = string.Join(' ', after.Where(c => before[c.Key] != c.Value && c.Key != "Any").Select(c => c.Key));
        Assert.True(expectedChanged == changed, $"{description}: changed '{changed}'");
        Assert.NotEqual(before["Any"], after["Any"]);
    }

    [Fact]
    public void BoundsFollowTheVertices()
    {
        var mesh = new Mesh { Vertices = [new Vector3(-1f, 0f, 2f), new Vector3(3f, 4f, 2f)] };
        Approx.Equal(new Vector3(-1f, 0f, 2f), mesh.Bounds.Min);
        Approx.Equal(new Vector3(3f, 4f, 2f), mesh.Bounds.Max);
        mesh.Vertices[0] = new Vector3(-5f, 0f, 0f);
        // Element 0 was written in place, so the bounds are asked for again explicitly. The new
        // minimum is the moved vertex itself.
        mesh.RecalculateBounds();
        Approx.Equal(new Vector3(-5f, 0f, 0f), mesh.Bounds.Min);
    }

    /// <summary>
    /// Each edit returns the mesh whose bounds are to be read, since for the clone and the blended
    /// mesh that is not the mesh passed in. The last two values are the expected minimum and
    /// maximum.
    /// </summary>
    public static TheoryData<string, Func<Mesh, Mesh>, Vector3, Vector3> PositionEdits => new()
    {
        { "a new vertex array", m => { m.Vertices = [new(-2f, 1f, 0f), new(1f, 5f, 3f)]; return m; }, new(-2f, 1f, 0f), new(1f, 5f, 3f) },
        { "a vertex written in place and marked", m => { m.Vertices[1] = new(3f, -6f, 2f); m.MarkPositionsChanged(); return m; }, new(-1f, -6f, 2f), new(3f, 0f, 2f) },
        { "a clone of a mesh edited in place", m => { m.Vertices[0].X = -4f; m.MarkPositionsChanged(); return m.Clone(); }, new(-4f, 0f, 2f), new(3f, 4f, 2f) },
        {
            "a blended mesh whose weight changed", m =>
            {
                m.AddBlendShape("Lift", [Vector3.UnitY * 2f, Vector3.UnitY * 2f]);
                var blended = new BlendedMesh(m);
                // Weight 0 must leave the source bounds untouched. Reading them here also means
                // that a value kept from this read would show up as stale after the next update.
                Approx.Equal(new Vector3(3f, 4f, 2f), blended.Update([0f], 1).Bounds.Max);
                // Weight 100 applies the whole delta of 2, lifting the y range from 0..4 to 2..6.
                return blended.Update([100f], 2);
            },
            new(-1f, 2f, 2f), new(3f, 6f, 2f)
        },
    };

    [Theory]
    [MemberData(nameof(PositionEdits))]
    public void BoundsFollowEveryPositionEditOnTheNextRead(string description, Func<Mesh, Mesh> edit, Vector3 min, Vector3 max)
    {
        var mesh = new Mesh { Vertices = [new Vector3(-1f, 0f, 2f), new Vector3(3f, 4f, 2f)] };
        // Reading the bounds before the edit gives the mesh a chance to keep them, so the test
        // catches an edit that fails to refresh them.
        Approx.Equal(new Vector3(3f, 4f, 2f), mesh.Bounds.Max);

        var bounds = edit(mesh).Bounds;

        Assert.True(Vector3.Distance(min, bounds.Min) < 1e-5f && Vector3.Distance(max, bounds.Max) < 1e-5f,
            $"{description}: bounds {bounds.Min}..{bounds.Max} instead of {min}..{max}");
    }

    [Fact]
    public void ACloneCopiesEveryArrayAndBlendShape()
    {
        var mesh = Grids.Flat(1);
        mesh.AddBlendShape("Lift", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        var copy = mesh.Clone();
        // The copy is overwritten and the source checked afterwards: a shared array would let
        // these writes show through in the source.
        copy.Vertices[0] = new Vector3(9f, 9f, 9f);
        copy.GetBlendShapeDeltas(0)[0] = Vector3.Zero;
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        Assert.Equal(Vector3.UnitY, mesh.GetBlendShapeDeltas(0)[0]);
        Assert.Equal(0, copy.GetBlendShapeIndex("Lift"));
        Assert.Equal(mesh.Triangles, copy.Triangles);
        Assert.NotSame(mesh.Triangles, copy.Triangles);
    }

    [Fact]
    public void ABlendShapeNeedsOneDeltaPerVertexAndAUniqueName()
    {
        var mesh = Grids.Flat(1);
        // Flat(1) has four vertices, so a single delta is too short.
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Short", [Vector3.UnitY]));
        mesh.AddBlendShape("Once", new Vector3[4]);
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Once", new Vector3[4]));
        // An unknown name yields -1, not an exception.
        Assert.Equal(-1, mesh.GetBlendShapeIndex("Nope"));
    }

    /// <summary>
    /// Takes the counter values at one moment, so two calls around an edit can be compared. The
    /// keys are the words used in the expectations of Changes, so renaming one means changing both.
    /// </summary>
    private static Dictionary<string, int> Counters(Mesh mesh) => new()
    {
        ["Positions"] = mesh.PositionsVersion,
        ["Colors"] = mesh.ColorsVersion,
        ["Normals"] = mesh.NormalsVersion,
        ["Triangles"] = mesh.TrianglesVersion,
        ["UV"] = mesh.UVVersion,
        ["Any"] = mesh.Version,
    };
}
