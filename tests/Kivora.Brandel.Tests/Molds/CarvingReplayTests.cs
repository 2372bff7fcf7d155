using System.Numerics;
using System.Runtime.InteropServices;
using Crucible;

namespace Kivora.Brandel.Tests.Molds;

/// <summary>
/// A whole scripted carving, hashed to the bit: a drag along a fixed path at changing speeds, over the target and
/// off it (strays), past the mesh's edge and back, with a release and a fresh press on the way. The expected hashes
/// were computed by this same test on the carving as it was before the carving frame was made to cost only what
/// the tool touches (commit 751ff60); they pin those results, so any change to what carving does shows here.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class CarvingReplayTests
{
    // Mold-local waypoints of the drag and the frames taken to reach each one: a slow start over the target, quick
    // strokes across the uncut block, a run out past the far edge, and a slow return.
    private static readonly (float X, float Z, int Frames)[] Path =
    [
        (0f, 0f, 1), (1.5f, 0.5f, 9), (3.2f, -1.1f, 3), (9.5f, -2f, 4), (14f, -2.5f, 5), (11f, 4f, 2),
        (-3f, 6.5f, 7), (-16f, 7f, 3), (-8f, -3f, 11), (-1f, -7.5f, 2), (6f, -12f, 6), (0.5f, 0.25f, 13),
    ];

    public static TheoryData<string, Action<CarveAlongY>, ulong, ulong> Carvings => new()
    {
        {
            "smooth falloff, wide tool, full power",
            Tool(Curve.Smooth(new Keyframe(0f, 1f), new Keyframe(0.45f, 0.7f), new Keyframe(1f, 0f)), radius: 2.6f, power: 0.9f),
            4851702958404243717UL, 2936815614631594637UL
        },
        {
            "linear falloff, narrow tolerance, only while moving",
            Tool(Curve.Line(0f, 1f, 1f, 0.2f), radius: 1.7f, power: 2.3f, toleranceRatio: 0.6f, onlyWhileMoving: true),
            14014153212968053293UL, 2280996918197012941UL
        },
        {
            // A tool over many vertices of a line, so runs are carved several vertices at once and ends are left over.
            "smooth falloff, tool across 13 vertices",
            Tool(Curve.Smooth(new Keyframe(0f, 1f), new Keyframe(0.3f, 0.8f), new Keyframe(1f, 0.05f)), radius: 6.6f, power: 0.7f, toleranceRatio: 0.35f),
            18207249712410292159UL, 6024148502255001645UL
        },
        {
            "linear falloff, tool across 19 vertices",
            Tool(Curve.Line(0f, 1f, 1f, 0.1f), radius: 9.4f, power: 1.6f, toleranceRatio: 0.3f),
            17974960627842943562UL, 2054959042162642403UL
        },
    };

    [Theory]
    [MemberData(nameof(Carvings))]
    public void AScriptedCarvingGivesTheSameMoldAndCastToTheBit(string description, Action<CarveAlongY> configure, ulong moldHash, ulong castHash)
    {
        using var scene = MoldScene.Create(31, Bowl, configure);
        var strays = 0;
        scene.Carve.OnStrayCut += () => strays++;
        var (moved, atEdge) = Replay(scene);
        var mesh = scene.MeshHolder.Mesh;

        var mold = new Fnv();
        mold.Add(moved);
        mold.Add<Vector3>(mesh.Vertices);
        mold.Add<Color>(mesh.Colors);
        mold.Add<Vector3>(mesh.Normals);
        mold.Add(scene.Carve.Vertices);
        mold.Add(scene.Carve.Colors);
        mold.Add(scene.Carve.HeightValues);
        var cast = scene.Carve.GenerateMesh();
        var castFnv = new Fnv();
        castFnv.Add<Vector3>(cast.Vertices);
        castFnv.Add<int>(cast.Triangles);
        castFnv.Add<Vector3>(cast.Normals);

        Assert.True(moved > 0 && strays > 0 && atEdge, $"{description}: the script moved {moved} vertices with {strays} strays, edge reached: {atEdge}");
        Assert.Equal((moldHash, castHash), (mold.Value, castFnv.Value));
    }

    // The tool a carving row sets up; the tolerance ratio and the movement rule default to the carving's own.
    private static Action<CarveAlongY> Tool(Curve curve, float radius, float power, float toleranceRatio = 1f, bool onlyWhileMoving = false) =>
        carve =>
        {
            carve.carveCurve = curve;
            carve.carveRadius = radius;
            carve.carvePower = power;
            carve.miscarveToleranceRadiusRatio = toleranceRatio;
            carve.expectInputMovement = onlyWhileMoving;
        };

    // A round bowl of varying depth off centre, so a vertex under the tool can be part-way down, on its target or
    // outside it, and the tool's circle often holds target and block vertices at once.
    private static float Bowl(int x, int z)
    {
        var dx = x - 13.5f;
        var dz = z - 16f;
        var d2 = dx * dx + dz * dz;
        return d2 < 64f ? -1.3f + d2 / 64f * 1.1f - 0.01f * x : 0f;
    }

    /// <summary>Plays the path; returns the vertices moved over all its frames and whether the tool stood on the mesh's edge.</summary>
    private static (long Moved, bool AtEdge) Replay(MoldScene scene)
    {
        var moved = 0L;
        var atEdge = false;
        var at = Vector3.Zero;
        scene.Press(scene.ScreenPointOf(at));
        for (var w = 0; w < Path.Length; w++)
        {
            var (x, z, frames) = Path[w];
            var from = at;
            var to = new Vector3(x, 0f, z);
            for (var f = 1; f <= frames; f++)
            {
                at = Vector3.Lerp(from, to, f / (float)frames);
                scene.MoveTo(scene.ScreenPointOf(at));
                moved += scene.Carve.LastStep.Moved;
                atEdge |= MathF.Abs(scene.Circle.Placement.LocalPosition.X) == 15f;
            }
            if (w == Path.Length / 2)
            {
                scene.Release();
                scene.Press(scene.ScreenPointOf(at));
            }
        }
        for (var still = 0; still < 4; still++)
        {
            scene.Host.Step();
            moved += scene.Carve.LastStep.Moved;
        }
        return (moved, atEdge);
    }

    /// <summary>64-bit FNV-1a over the raw bytes of what it is given.</summary>
    private sealed class Fnv
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add<T>(ReadOnlySpan<T> values)
            where T : struct
        {
            foreach (var b in MemoryMarshal.AsBytes(values))
                Value = (Value ^ b) * 1099511628211UL;
        }

        public void Add(long value) => Add<long>([value]);
    }
}
