/*
 * Checks that the FPS label shows one divided by the scaled frame step, and that it keeps its last
 * text when that step is zero.
 */
using Crucible;

namespace Kivora.Brandel.Tests.Presentation;

[Collection(WorldCollection.Name)]
public sealed class FpsTests
{
    [Fact]
    public void ShowsOneOverTheFrameStepAndKeepsItWhilePaused()
    {
        Label label = null!;
        var build = new BuildList().Add("Level", _ =>
        {
            var counter = new SceneObject("fps");
            label = counter.Add<Label>();
            counter.Add<FPS>();
        });
        using var host = new HeadlessHost(build, 0.02f).Boot();
        host.Step();
        Assert.Equal("50", label.Text);

        // Half speed turns the 0.02 step into 0.01, so the label reads 100.
        host.World.Time.Scale = 0.5f;
        host.Step();
        Assert.Equal("100", label.Text);

        host.World.Time.Scale = 0f;
        host.Step(3);
        Assert.Equal("100", label.Text);
    }
}
