using Crucible;

namespace Kivora.Brandel.Tests.Presentation;

[Collection(WorldCollection.Name)]
public sealed class ClickableScreenTests
{
    [Fact]
    public void APressAnywhereRunsTheWiredCallbacksOnceInOrderWhileTheScreenIsShown()
    {
        var calls = new List<string>();
        SceneObject screen = null!;
        var build = new BuildList().Add("Level", _ =>
        {
            screen = new SceneObject("screen");
            var clickable = screen.Add<ClickableScreen>();
            clickable.OnMousePressed.Add(() => calls.Add("first"));
            clickable.OnMousePressed.Add(() => calls.Add("second"));
        });
        using var host = new HeadlessHost(build, 0.1f).Boot();

        host.Step(2);
        Assert.Empty(calls);

        host.Input.Press(500f, 3f);
        host.Step(4);
        Assert.Equal(new[] { "first", "second" }, calls);

        host.Input.Release();
        host.Step();
        Assert.Equal(2, calls.Count);

        screen.SetActive(false);
        host.Input.Press(10f, 10f);
        host.Step();
        Assert.Equal(2, calls.Count);
        host.Input.Release();
        host.Step();

        screen.SetActive(true);
        screen.Get<ClickableScreen>()!.Enabled = false;
        host.Input.Press(10f, 10f);
        host.Step();
        Assert.Equal(2, calls.Count);
    }
}
