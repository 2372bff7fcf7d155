/*
 * Checks which entries the level picker offers for a given level record, and that picking one
 * leaves that record alone. Each test case gets a ShowcaseStage of its own, sets the record
 * through QorLevelInfoService before the picker is opened, and then plays presses on the named
 * buttons. The expected result is read from the picker's entries, the active scene and the stored
 * preferences.
 */
using System.Numerics;
using Brandel.Content.Tests.Screens;
using Crucible;
using Kivora.Brandel;
using Kivora.Engine.Tutorial;
using Kivora.HyperCasual.Level;
using Kivora.HyperCasual.Presentation.View;

namespace Brandel.Content.Tests.Showcase;

/// <summary>The level picker behind the showcase's Levels button: locked by the stored record, loading a pick, closing back to the showcase.</summary>
[Collection(WorldCollection.Name)]
public sealed class ShowcasePickerTests : IDisposable
{
    private readonly ShowcaseStage stage;

    public ShowcasePickerTests() => stage = new ShowcaseStage();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The second number is how many entries should be open. It follows the levels played, 3 giving
    /// 3, until it tops out at 5, which the record of 9 is there to prove.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 5)]
    public void TheLevelsButtonOpensThePickerOverTheShowcaseLockedPastTheFurthestLevelReached(int levelsPlayed, int open)
    {
        // The record is set before Levels is pressed. The picker can be looked up while still
        // closed because the stage's Find includes inactive objects.
        QorLevelInfoService.Instance!.LevelInfo.FakeLevelIndex = levelsPlayed;
        var picker = stage.Find<QorLevelsView>();

        new PlayThrough()
            .Press("press Levels", () => stage.Centre("Levels Button"))
            .Release("let go")
            .Check("the levels after the tutorial, those past the furthest reached locked and marked", () =>
            {
                Assert.True(stage.Find<LevelPickerScreen>().Owner.ActiveInHierarchy);
                ScreenChecks.AssertEntriesOpenUpTo(picker, open);
            })
            .Run(stage.Host);
    }

    [Fact]
    public void APickLoadsItsLevelWithTheRecordKeptWhileLockedEntriesDoNothingAndCloseGoesBackToTheShowcase()
    {
        var world = stage.World;
        var record = QorLevelInfoService.Instance!.LevelInfo;
        (record.CurrentLevelIndex, record.FakeLevelIndex) = (2, 2);
        QorLevelInfoService.Instance.Save();
        // Taken right after Save, so the text compared at the end is the one written for the
        // record (2, 2).
        var stored = world.Preferences.GetString("LevelInfo");
        var screen = stage.Find<LevelPickerScreen>();
        var tour = stage.Find<KivTutorialController>();
        // The index is zero-based, so Entry(0) is Level1 and Entry(2) is Level3. The position is
        // worked out when the press happens, after the list has settled.
        Vector2 Entry(int index) => stage.Find<QorLevelsView>().Levels[index].Owner.Require<RectBox>().ScreenRect.Center;

        // Skipping the tour first leaves its overlay inactive, so the later press on Tour has
        // something to prove: the overlay can become active again only if the showcase's buttons
        // answer once the picker is closed.
        new PlayThrough()
            .Press("skip the tour", () => stage.Centre("Skip Button"))
            .Release("let go of Skip")
            .Press("press Levels", () => stage.Centre("Levels Button"))
            .Release("let go of Levels")
            .Hold("the list settles on Level2", 1f)
            .Press("press the locked Level3", () => Entry(2))
            .Release("let go of Level3")
            .Check("the showcase stays with the picker open", () =>
                Assert.Equal(("Showcase", true), (world.Scenes.ActiveScene.Name, screen.Owner.ActiveSelf)))
            .Press("close", () => stage.Centre("Close Button"))
            .Release("let go of Close")
            .Check("the picker is gone", () => Assert.False(screen.Owner.ActiveSelf))
            .Press("press Tour on the showcase", () => stage.Centre("Tour Button"))
            .Release("let go of Tour")
            .Check("the showcase's buttons answer again", () => Assert.True(tour.Owner.ActiveSelf))
            .Press("press Levels again", () => stage.Centre("Levels Button"))
            .Release("let go of Levels again")
            .Press("pick Level1", () => Entry(0))
            .Release("let go of Level1")
            .WaitUntil("Level1 loads", () => world.Scenes.ActiveScene.Name == "Level1")
            .Check("the record is as it was, live and stored", () =>
            {
                // Level1 lies below the record of 2, so a pick that wrote its own level into the
                // record would show here, in memory or in the preferences.
                Assert.Equal((2, 2), (QorLevelInfoService.Instance.LevelInfo.CurrentLevelIndex, QorLevelInfoService.Instance.LevelInfo.FakeLevelIndex));
                Assert.Equal(stored, world.Preferences.GetString("LevelInfo"));
            })
            .Run(stage.Host);
    }
}
