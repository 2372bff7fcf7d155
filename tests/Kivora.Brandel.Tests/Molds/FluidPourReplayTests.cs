using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Kivora.Brandel;

namespace Kivora.Brandel.Tests.Molds;

/// <summary>
/// One scripted pour over a mold of several pockets, replayed through the real controller: metal poured into each
/// pocket in turn, with pauses in which it only spreads.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class FluidPourReplayTests
{
    private const int Side = 25;

    // The grid, the drawn surface and its normals after the whole pour, as the fluid frame computed them at commit
    // 751ff60, before the frame followed only the cells that changed.
    private const string RecordedHash = "F4161BDF799240BAF1D54A66B1C1C6A6";

    // Where the tool pours (local x, z), for how many frames, then how many frames the metal runs on its own.
    private static readonly (float X, float Z, int Pour, int Still)[] Script =
    [
        (-6.5f, -6.5f, 40, 10),
        (6f, -7f, 20, 5),
        (8f, 5f, 30, 10),
        (-8f, 8f, 10, 20),
        (-6.5f, -6.5f, 30, 15),
    ];

    [Fact]
    public void TheMeasureThatFollowsTheChangedCellsEqualsAFullMeasureAfterEveryFrame()
    {
        using var scene = MoldScene.CarvedForPouring(Side, Pockets, out var fluid);
        var full = new FluidCavity();
        full.Build(fluid.Grid, fluid.maxHeight, -fluid.maximumHeightDifference);
        Assert.Equal(4, full.PocketCount);
        var cutOffSeen = new HashSet<int>();

        var frame = 0;
        Replay(scene, () =>
        {
            full.Measure();
            var followed = fluid.Cavity;
            Assert.True(followed.FillFraction == full.FillFraction, $"Frame {frame}: fill {followed.FillFraction}, a full measure {full.FillFraction}.");
            Assert.Equal((full.MissingCellCount, full.CutOffPocket), (followed.MissingCellCount, followed.CutOffPocket));
            cutOffSeen.Add(full.CutOffPocket);
            frame++;
        });

        // The replay passed through dry pockets cut off from wet ones, and through none.
        Assert.True(cutOffSeen.Count >= 3, $"Cut-off pockets seen: {string.Join(", ", cutOffSeen)}.");
        Assert.InRange(fluid.Cavity.FillFraction, 0.2f, 0.99f);
    }

    [Fact]
    public void TheGridAndTheDrawnSurfaceEndAsRecorded()
    {
        using var scene = MoldScene.CarvedForPouring(Side, Pockets, out var fluid);

        Replay(scene, static () => { });

        var mesh = fluid.FluidMesh!;
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(MemoryMarshal.AsBytes(fluid.Grid.Cells));
        hash.AppendData(MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()));
        hash.AppendData(MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
        Assert.Equal(RecordedHash, Convert.ToHexString(hash.GetHashAndReset())[..32]);
    }

    private static void Replay(MoldScene scene, Action afterFrame)
    {
        foreach (var (x, z, pour, still) in Script)
        {
            scene.Press();
            scene.PutToolAt(x, z);
            afterFrame();
            for (var f = 0; f < pour; f++)
            {
                scene.Host.Step();
                afterFrame();
            }
            scene.Release();
            afterFrame();
            for (var f = 0; f < still; f++)
            {
                scene.Host.Step();
                afterFrame();
            }
        }
    }

    // A square pocket, a ring around an uncarved middle, a groove one cell wide and a single spot, each its own depth.
    private static float Pockets(int x, int z)
    {
        if (x is >= 2 and <= 9 && z is >= 2 and <= 9)
            return -0.5f;
        if (Math.Max(Math.Abs(x - 17), Math.Abs(z - 17)) == 3)
            return -0.3f;
        if (x is >= 14 and <= 22 && z == 5)
            return -0.2f;
        return x == 4 && z == 20 ? -0.4f : 0f;
    }
}
