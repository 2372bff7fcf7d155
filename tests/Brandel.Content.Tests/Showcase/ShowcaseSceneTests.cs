/*
 * Checks where the showcase stands in the build and what its success, moved success and fail
 * buttons lead to. The constructor opens a ShowcaseStage for each test, and the scripts then press
 * buttons found by name and wait for the end screens by their alpha. Delays are measured on the
 * world's own clock, from the press to the first frame on which the screen is visible. The next
 * and restart buttons are judged by the scene they load and by the level record afterwards.
 */
using System.Numerics;
using Brandel.Content.Levels;
using Brandel.Content.Showcase;
using Crucible;
using Kivora.HyperCasual.Level;

namespace Brandel.Content.Tests.Showcase;

/// <summary>The showcase opened after the boot scene in place of the stored level, as --scene opens it, and played through its buttons.</summary>
[Collection(WorldCollection.Name)]
public sealed class ShowcaseSceneTests : IDisposable
{
    private readonly ShowcaseStage stage;
    /// <summary>
    /// Belongs to the stage, which disposes it; this is a shorthand and must not be disposed here
    /// as well.
    /// </summary>
    private readonly HeadlessHost host;

    public ShowcaseSceneTests()
    {
        stage = new ShowcaseStage();
        host = stage.Host;
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void TheShowcaseComesAfterTheLevelsAndIsNoLevelOfTheCatalogue()
    {
        var build = host.World.Scenes.BuildList;

        // Indexes start at zero, so this value means that as many scenes as there are levels, plus
        // one, come before the showcase.
        Assert.Equal(BrandelBuild.LevelSceneNames.Count + 1, build.IndexOf(ShowcaseScene.Name));
        Assert.Equal(ShowcaseScene.Name, host.World.Scenes.ActiveScene.Name);
        // A catalogued scene is announced when it loads; the showcase is not.
        Assert.Empty(stage.AnnouncedLoads);
        // Loading a catalogued level afterwards shows that the subscription does hear loads, so
        // the empty list above means something. The exact list also rules out a second
        // announcement.
        QorLevelLoadService.Instance!.LoadLevel(1);
        host.Step();
        Assert.Equal(["Level1"], stage.AnnouncedLoads);
    }

    [Fact]
    public void ASuccessCelebratesShowsItsScreenAfterTheDefaultDelayAndNextLoadsTheNextLevel()
    {
        var world = host.World;
        // Set by a step of the script, between press and release, and read by a later check. The
        // screen counts as shown as soon as its alpha leaves 0, because waiting for the full fade
        // would add to the delay: a press at 2.0 seconds must show the screen between 2.75 and
        // 2.8.
        var pressedAt = 0.0;
        new PlayThrough()
            .Press("press success", () => Centre("Success Button"))
            .Do("note the time", () => pressedAt = world.Time.Elapsed)
            .Release("let go")
            .Check("the celebration flies", () => Assert.Contains(world.FindAll<ParticleEmitter>(), static e => e.ParticleCount > 0))
            .WaitUntil("the success screen shows", () => Screen("Success Screen").Alpha > 0f)
            .Check("after the default delay", () => Assert.InRange(world.Time.Elapsed - pressedAt, 0.75, 0.8))
            .Hold("the fade ends", 0.3f)
            .Press("press next", () => Centre("Next Button", "Success Screen"))
            .Release("let go of next")
            .WaitUntil("the next level loads", () => world.Scenes.ActiveScene.Name == "Level1")
            .Check("the level record moved on", () => Assert.Equal(1, QorLevelInfoService.Instance!.LevelInfo.FakeLevelIndex))
            .Run(host);
    }

    [Fact]
    public void AMovedSuccessPlaysTheEffectElsewhereAndWaitsItsOwnDelay()
    {
        var world = host.World;
        var effect = Find("Celebration Effect");
        // Vector3 is a value type, so this keeps the resting position even after the effect has
        // been moved.
        var inPlace = effect.Placement.Position;
        var pressedAt = 0.0;
        new PlayThrough()
            .Press("press the moved success", () => Centre("Moved success Button"))
            .Do("note the time", () => pressedAt = world.Time.Elapsed)
            .Release("let go")
            .Check("the effect plays elsewhere", () =>
            {
                Assert.True(effect.ActiveSelf);
                // Being active is not enough, as the effect could have played where it was. It has
                // to lie more than 0.3 units away, and its screen must take 1.5 seconds, twice the
                // default.
                Assert.True(Vector3.Distance(inPlace, effect.Placement.Position) > 0.3f);
            })
            .WaitUntil("the success screen shows", () => Screen("Success Screen").Alpha > 0f)
            .Check("after the event's delay", () => Assert.InRange(world.Time.Elapsed - pressedAt, 1.5, 1.55))
            .Run(host);
    }

    [Fact]
    public void AFailShowsItsScreenAndRestartLoadsTheStoredLevelWithoutAdvancingIt()
    {
        var world = host.World;
        new PlayThrough()
            .Press("press fail", () => Centre("Fail Button"))
            .Release("let go")
            .WaitUntil("the fail screen shows", () => Screen("Fail Screen").Alpha == 1f)
            .Check("no success screen, no celebration", () =>
            {
                // Checked once the fail screen is fully opaque. Both objects are found by name
                // although they are inactive, since the lookup covers hidden ones.
                Assert.False(Find("Success Screen").ActiveSelf);
                Assert.False(Find("Celebration Effect").ActiveSelf);
            })
            .Press("press restart", () => Centre("Restart Button", "Fail Screen"))
            .Release("let go of restart")
            .WaitUntil("the stored level loads", () => world.Scenes.ActiveScene.Name == "TutorialLevel0")
            .Check("the level record stayed", () => Assert.Equal(0, QorLevelInfoService.Instance!.LevelInfo.FakeLevelIndex))
            .Run(host);
    }

    /// <summary>
    /// The name must match exactly one object or the lookup fails the test, so a button name that
    /// occurs on more than one screen needs the screen's name in inside.
    /// </summary>
    private Vector2 Centre(string name, string? inside = null) => stage.Centre(name, inside);

    private CanvasGroup Screen(string name) => stage.Screen(name);

    private SceneObject Find(string name) => stage.Find(name);
}
