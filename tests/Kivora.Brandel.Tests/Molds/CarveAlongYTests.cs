/*
 * Checks how CarveAlongY lowers a mold's vertices, colours them, keeps normals up to date and
 * judges the match with the target. Each test builds a MoldScene from a function giving the target
 * height per grid vertex and a callback that sets the carving values, then places the tool,
 * presses and steps the host. Place the tool before pressing, because Press already plays a frame
 * and can cut in it; expected depths count that frame as well as the later steps. Results are read
 * from the carving's own vertices and colours and from the mesh, which must agree.
 */
using Crucible;

namespace Kivora.Brandel.Tests.Molds;

/// <summary>
/// Carving on a 5 x 5 mold, one unit between vertices, centred on the mold root (vertex (2, 2) sits at the
/// origin). The tool is put at exact positions while the pointer holds still, so distances are exact.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class CarveAlongYTests
{
    private const int N = 5;
    private static readonly int Centre = MoldScene.Index(N, 2, 2);
    /// <summary>
    /// East is at (1, 0), exactly one unit from Centre, the distance on which the radius and
    /// tolerance tests rely.
    /// </summary>
    private static readonly int East = MoldScene.Index(N, 3, 2);

    /// <summary>
    /// Each row is a target height and a carving power. The depths are not whole numbers of steps,
    /// so the last step would overshoot unless it were cut short at the target.
    /// </summary>
    public static TheoryData<float, float> Targets => new()
    {
        { -0.3f, 1f },
        { -0.7f, 0.8f },
        { -0.123f, 2.3f },
        { -1f / 3f, 0.37f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void ATargetVertexStopsExactlyAtItsTargetAndTakesExactlyTheCarvedColour(float target, float power)
    {
        var flatCorrect = new Color(0.6f, 0.6f, 0.1f, 0.9f);
        var carvedCorrect = new Color(0.2f, 0.7f, 0.9f, 1f);
        using var scene = MoldScene.Create(N, (x, z) => x == 2 && z == 2 ? target : 0f, carve =>
        {
            carve.carvePower = power;
            carve.carveRadius = 1.5f;
            carve.flatCorrectColor = flatCorrect;
            carve.carvedCorrectColor = carvedCorrect;
        });
        scene.PutToolAt(0f, 0f);
        scene.Press();
        // This is the depth divided by what one frame cuts at full power, rounded up, plus three
        // frames that check the vertex stays put once it has arrived.
        var frames = (int)MathF.Ceiling(-target / (power * MoldScene.TimeStep)) + 3;
        for (var frame = 0; frame < frames; frame++)
        {
            // The height is checked before each step because the press has already cut once.
            Assert.True(scene.HeightOf(Centre) >= target, $"frame {frame}: {scene.HeightOf(Centre)} went below {target}");
            scene.Host.Step();
        }

        Assert.Equal(target, scene.HeightOf(Centre));
        Assert.Equal(carvedCorrect, scene.Carve.Colors[Centre]);
        var mesh = scene.MeshHolder.Mesh;
        // The mesh is checked separately from the carving, so a change that updates only one of
        // the two shows up.
        Assert.Equal(target, mesh.Vertices[Centre].Y);
        Assert.Equal(carvedCorrect, mesh.Colors[Centre]);
        // The outside vertices under the tool stay at their authored height and keep the uncarved colour.
        Assert.Equal(0f, scene.HeightOf(East));
        Assert.Equal(scene.Carve.flatWrongColor, mesh.Colors[East]);
    }

    [Fact]
    public void AStepThatOvershootsFromPartWayDownLandsExactlyOnTheTarget()
    {
        // A light first step (the tool three quarters of a unit away under a linear falloff) leaves the vertex at
        // -0.39921877; from there y - (y - t) would land one rounding step away from -0.902.
        using var scene = MoldScene.Create(N, (x, z) => x == 2 && z == 2 ? -0.902f : 0f, carve =>
        {
            carve.carvePower = 7.3f;
            carve.carveRadius = 1f;
            carve.carveCurve = Curve.Line(0f, 1f, 1f, 0f);
        });
        scene.PutToolAt(0.75f, 0f);
        scene.Press();
        // The value fits 7.3 · (1 - 0.75²) · 0.125 = 0.39921875, a falloff taken over the squared
        // ratio of distance to radius, with 0.125 being the default cut per frame seen in the
        // tests below.
        Assert.Equal(-0.39921877f, scene.HeightOf(Centre));
        scene.PutToolAt(0f, 0f);
        // Right over the vertex a full step would be 7.3 · 0.125 = 0.9125, far more than the
        // remaining 0.503, so this one step has to be cut short at the target.
        scene.Host.Step();
        Assert.Equal(-0.902f, scene.HeightOf(Centre));
        Assert.Equal(scene.Carve.carvedCorrectColor, scene.Carve.Colors[Centre]);
    }

    [Fact]
    public void OffTheTargetTheToolSinksAtATenthAndNeverBelowTheMiscarveDepth()
    {
        // The target is one corner vertex 2 deep, so the miscarve depth is 0.2 · -2 = -0.4.
        using var scene = MoldScene.Create(N, (x, z) => x == 0 && z == 0 ? -2f : 0f, carve => carve.carveRadius = 0.5f);
        // Vertex (3, 3) lies at (1, 1) and is the only one within the 0.5 radius. The target
        // corner at (-2, -2) is far out of reach, so the spot counts as a miscarve.
        scene.PutToolAt(1f, 1f);
        var underTool = MoldScene.Index(N, 3, 3);
        scene.Press();
        Assert.Equal(-0.4f, scene.Carve.MiscarveDepth);
        Assert.Equal(-0.0125f, scene.HeightOf(underTool), 6);
        var previous = scene.HeightOf(underTool);
        // A tenth of 0.125 is 0.0125 per frame, so 0.4 is reached after about 32 frames; 60 leaves
        // plenty in which the vertex must stay at the limit.
        for (var frame = 0; frame < 60; frame++)
        {
            scene.Host.Step();
            var height = scene.HeightOf(underTool);
            Assert.True(height >= -0.4f, $"frame {frame}: {height} is below the miscarve depth");
            // A frame may sink the vertex by a full step or leave it at the limit; the second case
            // also lets the last step be shorter.
            Assert.True(height == -0.4f || MathF.Abs(previous - height - 0.0125f) < 1e-6f, $"frame {frame}: sank {previous - height}");
            previous = height;
        }
        // At 0.4 deep against a deepest target of 2 the ratio is 0.2, so green and blue below drop
        // from 1 to 0.8.
        Assert.Equal(-0.4f, scene.HeightOf(underTool));
        // Outside the target the colour runs from white toward red by the depth over the deepest target depth.
        Assert.Equal(new Color(1f, 0.8f, 0.8f, 1f), scene.Carve.Colors[underTool]);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.01f, true)]
    public void AVertexAtExactlyTheToolRadiusIsNotCarved(float radius, bool carved)
    {
        // Centre and East are both target vertices, so the miscarve rules play no part and only
        // the radius decides: East, one unit away, is left out at 1 and reached at 1.01.
        using var scene = MoldScene.Create(N, (x, z) => x >= 2 ? -0.5f : 0f, carve => carve.carveRadius = radius);
        scene.PutToolAt(0f, 0f);
        scene.Press();
        scene.Host.Step(3);
        Assert.True(scene.HeightOf(Centre) < 0f);
        Assert.Equal(carved, scene.HeightOf(East) < 0f);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.51f, false)]
    public void ATargetVertexAtExactlyTheToleranceRadiusDoesNotMakeTheSpotCorrect(float ratio, bool miscarves)
    {
        // The tool sits half-way between an outside vertex (0, 0) and a target vertex (1, 0), half a unit from each.
        using var scene = MoldScene.Create(N, (x, z) => x == 3 && z == 2 ? -0.5f : 0f, carve =>
        {
            carve.carveRadius = 1f;
            carve.miscarveToleranceRadiusRatio = ratio;
        });
        scene.PutToolAt(0.5f, 0f);
        scene.Press();
        scene.Host.Step(3);
        // The tolerance radius is the carve radius times the ratio. At 0.5 the target vertex is
        // not strictly inside, the spot is wrong and the outside vertex is cut; at 0.51 it is
        // inside and the outside vertex is spared. The target vertex itself is cut either way.
        Assert.Equal(miscarves, scene.HeightOf(Centre) < 0f);
        Assert.True(scene.HeightOf(East) < 0f);
    }

    [Fact]
    public void WithExpectInputMovementOnlyFramesInWhichTheToolMovedCarve()
    {
        var started = 0;
        using var scene = MoldScene.Create(N, (_, _) => -1f, carve =>
        {
            carve.expectInputMovement = true;
            carve.carveRadius = 2.5f;
            carve.OnStartedCarving += () => started++;
        });
        // The tool rests at the origin, which is also the last carving point before any carving: nothing happens.
        scene.Press();
        scene.Host.Step(3);
        Assert.Equal(0f, scene.HeightOf(Centre));
        Assert.Equal(0, started);

        scene.PutToolAt(0.5f, 0f);
        // Four frames pass but the tool moves in only the first, so the depth is one cut of 0.125
        // and not four.
        scene.Host.Step(4);
        Assert.Equal(-0.125f, scene.HeightOf(Centre));
        Assert.Equal(1, started);

        scene.PutToolAt(0.5f, 0.5f);
        // A second move adds a second cut, while the started event, already raised by the first,
        // stays at one.
        scene.Host.Step();
        Assert.Equal(-0.25f, scene.HeightOf(Centre));
        Assert.Equal(1, started);
    }

    [Fact]
    public void WithoutExpectInputMovementAStillToolCarvesEveryFrame()
    {
        using var scene = MoldScene.Create(N, (_, _) => -1f, carve => carve.carveRadius = 0.5f);
        scene.Press();
        // The press cuts once and the three steps once each: 4 · 0.125 = 0.5.
        scene.Host.Step(3);
        Assert.Equal(-0.5f, scene.HeightOf(Centre));
    }

    [Fact]
    public void StartedCarvingIsRaisedInTheFirstActiveFrameEvenOverNoVertexAndNeverAgain()
    {
        var started = 0;
        using var scene = MoldScene.Create(N, (x, _) => x == 0 ? -1f : 0f, carve =>
        {
            carve.carveRadius = 0.5f;
            carve.OnStartedCarving += () => started++;
        }, chargeDuration: 2 * MoldScene.TimeStep);
        // The nearest vertices are about 0.71 away, outside the 0.5 radius, so the tool is active
        // without touching any of them.
        scene.PutToolAt(1.5f, 1.5f);
        scene.Press();
        Assert.Equal(0, started);
        // The charge lasts two frames: the press plays the first, still without the event, and
        // this step completes it.
        scene.Host.Step();
        Assert.Equal(1, started);
        scene.Release();
        scene.Press();
        // Five steps are more than the second press needs to charge again, so a repeated event
        // would have been counted by now.
        scene.Host.Step(5);
        Assert.Equal(1, started);
        Assert.All(scene.Carve.Vertices.ToArray(), vertex => Assert.Equal(0f, vertex.Y));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FromCreationTheMoldIsFlatAndColouredByTheTarget(bool carvingEnabled)
    {
        // The level flow disables carving before the mold's first frame: the mold is set up all the same.
        using var scene = MoldScene.Create(N, (x, z) => x == 1 && z == 3 ? -0.5f : 0f, carve =>
        {
            carve.Enabled = carvingEnabled;
            carve.maximumDeviation = 0.4f;
        });
        scene.Host.Step();
        // The single target vertex is 0.5 deep and uncut, which exceeds the maximum deviation of
        // 0.4, so the flat mold is no match.
        Assert.False(scene.Carve.HasCarvedTargetMesh());
        var mesh = scene.MeshHolder.Mesh;
        for (var i = 0; i < N * N; i++)
        {
            Assert.Equal(0f, mesh.Vertices[i].Y);
            var expected = i == MoldScene.Index(N, 1, 3) ? scene.Carve.flatCorrectColor : scene.Carve.flatWrongColor;
            Assert.Equal(expected, mesh.Colors[i]);
        }
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(2.0001f, true)]
    [InlineData(1.5f, false)]
    public void ADeviationEqualToTheMaximumIsNoMatch(float maximumDeviation, bool matches)
    {
        // Two target vertices 0.5 and 1.5 deep: the uncarved mold deviates by exactly 2.
        using var scene = MoldScene.Create(N, (x, z) => (x, z) switch { (0, 0) => -0.5f, (4, 4) => -1.5f, _ => 0f },
            carve => carve.maximumDeviation = maximumDeviation);
        scene.Host.Step();
        // The capture has to start before HasCarvedTargetMesh is called, because that call writes
        // the total looked for below.
        using var log = Log.Capture();
        // The deviations add up, 0.5 + 1.5 = 2, and must be strictly less than the maximum to
        // match.
        Assert.Equal(matches, scene.Carve.HasCarvedTargetMesh());
        Assert.Contains(log.Entries, entry => entry.Message == "total deviation : 2");
    }

    [Fact]
    public void CarvedNormalsEqualAFullRecomputation()
    {
        using var scene = MoldScene.Create(9, (x, z) => (x - 4) * (x - 4) + (z - 4) * (z - 4) <= 4 ? -0.8f : 0f,
            carve => carve.carveRadius = 1.7f);
        // Tool positions between vertices, and a second one overlapping the first, give uneven
        // slopes, so a normal left stale beside the cut would differ.
        scene.PutToolAt(0.3f, -0.6f);
        scene.Press();
        scene.Host.Step(2);
        scene.PutToolAt(-1.2f, 0.4f);
        scene.Host.Step(3);
        var mesh = scene.MeshHolder.Mesh;
        // The normals are copied first so that the recalculation cannot overwrite the values it is
        // compared with. The comparison is exact, so any partial update has to give the same bits
        // as a full one.
        var carved = mesh.Normals.ToArray();
        mesh.RecalculateNormals();
        Assert.Equal(mesh.Normals, carved);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ArraysGivenToTheMeshAfterCreationStillTakeTheCarving(bool newPositions, bool newColors)
    {
        using var scene = MoldScene.Create(N, (x, z) => x == 2 && z == 2 ? -0.25f : 0f, carve => carve.carveRadius = 1.5f);
        var mesh = scene.MeshHolder.Mesh;
        // Putting equal copies in place means that carving which wrote only to the arrays it saw
        // at creation would no longer reach the mesh.
        if (newPositions)
            mesh.Vertices = mesh.Vertices.ToArray();
        if (newColors)
            mesh.Colors = mesh.Colors.ToArray();
        scene.PutToolAt(0f, 0f);
        scene.Press();
        scene.Host.Step(4);

        Assert.Equal(-0.25f, mesh.Vertices[Centre].Y);
        Assert.Equal(scene.Carve.carvedCorrectColor, mesh.Colors[Centre]);
        // Comparing the whole arrays also catches vertices that were not carried over when the new
        // array was taken up.
        Assert.Equal(scene.Carve.Vertices.ToArray(), mesh.Vertices);
        Assert.Equal(scene.Carve.Colors.ToArray(), mesh.Colors);
    }
}
