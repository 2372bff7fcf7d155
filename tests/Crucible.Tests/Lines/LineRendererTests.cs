/*
 * Checks a line renderer's point list, its argument checks, its place in the draw registry and its
 * allocations per frame. Each test gets a booted host and a line on an object named 'Line' from
 * the Boot helper, and disposes the host when it ends.
 */
using System.Numerics;

namespace Crucible.Tests.Lines;

[Collection(WorldCollection.Name)]
public sealed class LineRendererTests
{
    [Fact]
    public void PointsAddedByRaisingTheCountStartAtTheOriginEvenWhereOldPointsStood()
    {
        using var host = Boot(out var line);
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(1f, 2f, 3f));
        line.PositionCount = 1;
        // Index 2 held (1, 2, 3) before the count fell to 1. Growing again must clear it, or the
        // old point would reappear in the line.
        line.PositionCount = 40;

        Assert.Equal(40, line.PositionCount);
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Equal(40, line.Positions.Length);
    }

    /// <summary>
    /// The rows cover an empty line, the index just past the last point, and a negative index.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(2, -1)]
    public void AnIndexOutsideTheLineFailsNamingTheObject(int count, int index)
    {
        using var host = Boot(out var line);
        line.PositionCount = count;

        var failure = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(index, Vector3.One));
        Assert.Contains($"The line on 'Line' has {count} points.", failure.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(index));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AWidthMustBeAFiniteNumberOfZeroOrMore(float width)
    {
        using var host = Boot(out var line);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.StartWidth = width);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.EndWidth = width);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }

    [Fact]
    public void ItIsListedForDrawingExactlyWhileLive()
    {
        using var host = Boot(out var line);
        // The list is fetched once and read again after each change, so it has to follow the
        // registry rather than be a snapshot.
        var lines = DrawRegistry.Of(host.World).Lines;
        Assert.Equal([line], lines);

        line.Enabled = false;
        Assert.Empty(lines);
        line.Enabled = true;
        line.Owner.SetActive(false);
        Assert.Empty(lines);
        line.Owner.SetActive(true);
        line.Owner.Destroy();
        host.Step();
        Assert.Empty(lines);
    }

    [Fact]
    public void MovingItsPointsEveryFrameAllocatesNothing()
    {
        using var host = Boot(out var line);
        line.PositionCount = 2;
        var x = 0f;
        var allocated = Allocations.LeastOf(3, () =>
        {
            for (var i = 0; i < 100; i++)
            {
                line.PositionCount = 2;
                line.SetPosition(0, new Vector3(x, 0f, 0f));
                // Both points share x, which goes up after the second, so every frame really moves
                // the line. Setting the unchanged count again is part of what must not allocate.
                line.SetPosition(1, new Vector3(x++, 1f, 0f));
                host.Step();
            }
        });
        Assert.Equal(0, allocated);
    }

    private static HeadlessHost Boot(out LineRenderer line)
    {
        // A lambda cannot capture an out parameter, so the line passes through a local that the
        // scene's build step fills during Boot.
        LineRenderer? made = null;
        var host = new HeadlessHost(new BuildList().Add("Boot", _ => made = new SceneObject("Line").Add<LineRenderer>())).Boot();
        line = made!;
        return host;
    }
}
