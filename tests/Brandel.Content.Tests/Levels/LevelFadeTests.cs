using Brandel.Content.Levels;
using Crucible;
using Kivora.Brandel;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Brandel.Content.Tests.Levels;

/// <summary>The change between levels: the view eases out of the smithy's dark as a level opens and back into it as the customer leaves.</summary>
[Collection(WorldCollection.Name)]
public sealed class LevelFadeTests : IDisposable
{
    private const float Step = 1f / 60f;
    private const float Fade = LevelFadeRig.FadeSeconds;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheViewFadesInAsALevelOpensAndOutToFullAtTheLevelEndThenInAgainOnTheNext()
    {
        using var host = new HeadlessHost(BrandelBuild.Create(TestCatalogue.For), Step, dataFolder: folder.Path, seed: 3);
        var endedAt = -1.0;
        using var subscription = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => endedAt = host.World.Time.Elapsed);
        host.Boot();
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene.Name == "TutorialLevel0", 600));
        AssertFadesIn(host);

        host.World.FindWithTag(Tags.Customer)!.Get<CustomerController>()!.GoToExit();
        var shades = new List<(double At, float Alpha)>();
        Assert.True(host.RunUntil(() =>
        {
            shades.Add((host.World.Time.Elapsed, Overlay(host).Alpha));
            return endedAt >= 0.0;
        }, 3_000));

        // Clear until the last stretch of the way out, then rising, eased, to full in the frame that ends the level.
        var (lastAt, lastAlpha) = shades[^1];
        Assert.Equal(endedAt, lastAt);
        Assert.Equal(1f, lastAlpha);
        var firstShaded = shades.First(s => s.Alpha > 0f).At;
        Assert.InRange(lastAt - firstShaded, Fade - 2 * Step, Fade + Step);
        for (var i = 1; i < shades.Count; i++)
            Assert.True(shades[i].Alpha >= shades[i - 1].Alpha, $"the fade-out falls back at {shades[i].At}");
        var halfway = shades.First(s => s.At >= lastAt - Fade / 2f).Alpha;
        Assert.InRange(halfway, 0.1f, 0.45f);

        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene.Name == "Level1", 600));
        AssertFadesIn(host);
    }

    /// <summary>From the level's first frame: still nearly dark, then easing out (more than half gone halfway through), clear after the fade and off the pointer.</summary>
    private static void AssertFadesIn(HeadlessHost host)
    {
        var overlay = Overlay(host);
        Assert.False(overlay.BlocksRaycasts);
        Assert.InRange(overlay.Alpha, 0.85f, 1f);
        host.RunFor(Fade / 2f);
        Assert.InRange(overlay.Alpha, 0.1f, 0.4f);
        host.RunFor(Fade / 2f + Step);
        Assert.Equal(0f, overlay.Alpha);
        Assert.False(overlay.Owner.GetInChildren<Image>()!.RaycastTarget);
    }

    private static CanvasGroup Overlay(HeadlessHost host) => Assert.Single(SceneSearch.Named(host.World, "Fade Canvas")).Require<CanvasGroup>();
}
