/*
 * Plays the first level headlessly and drives the level picker with presses at screen positions,
 * checking which entries open, what a pick loads and what stays untouched underneath. Each test
 * boots its own game on a temporary folder, finds the screens while they may still be hidden, then
 * queues steps that do nothing until Run plays them against the host. Positions and conditions are
 * lambdas, so they are read when their step comes up. The level record is reached through a static
 * service instance, so it must be fetched after the boot.
 */
using System.Numerics;
using Crucible;
using Kivora.Brandel;
using Kivora.HyperCasual.Level;
using Kivora.HyperCasual.Presentation.View;

namespace Brandel.Content.Tests.Screens;

/// <summary>The level picker over the first level: opened from the Levels button, locked by the level record, replaying a pick.</summary>
[Collection(WorldCollection.Name)]
public sealed class LevelPickerScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so no stored record carries over from one to the
    /// next. The game is disposed at the end of the test method, before this folder goes.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The furthest level reached decides how many of the five entries open, not the level being
    /// replayed: with current 1 and count 7, all five are open because the count runs past the
    /// list. With 0 none is open, and the list rests on its first entry.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 3)]
    [InlineData(5, 5, 5)]
    [InlineData(1, 7, 5)]
    public void TheLevelsButtonOpensThePickerWithTheLevelsAfterTheTutorialOpenUpToTheFurthestReached(int current, int count, int open)
    {
        using var game = new GameScreens(folder.Path);
        // The live record is changed in place after the boot and before Levels is pressed, so the
        // picker meets these numbers when it opens.
        var record = QorLevelInfoService.Instance!.LevelInfo;
        (record.CurrentLevelIndex, record.FakeLevelIndex) = (current, count);
        var screen = game.Find<LevelPickerScreen>();
        var picker = game.Find<QorLevelsView>();

        // The hold covers the wait before the glide, the glide itself and a 0.1 second margin; a
        // shorter one could read the index while the list still moves. The expected index is
        // zero-based: 3 open entries give 2, and 0 open entries give 0 through the Max.
        new PlayThrough()
            .Press("press Levels", () => GameScreens.CentreOf(game.Find<Button>(b => b.Name == "Levels Button").Owner))
            .Release("let go")
            .Check("five entries reading 1 to 5, those past the furthest level locked and marked", () =>
            {
                Assert.True(screen.Owner.ActiveInHierarchy);
                ScreenChecks.AssertEntriesOpenUpTo(picker, open);
            })
            .Hold("the list glides to the furthest open level", QorLevelsView.SecondsBeforeGoingToPanel + picker.scrollSnap!.SnapDuration + 0.1f)
            .Check("the furthest open entry, or the first, is in the middle", () => Assert.Equal(Math.Max(open - 1, 0), picker.scrollSnap!.CurrentIndex))
            .Run(game.Host);
    }

    /// <summary>
    /// The flow's End methods are called directly, so this test needs no carving or pouring
    /// gestures. Both buttons are first seen present during carving; without that, their absence
    /// later would prove little.
    /// </summary>
    [Fact]
    public void FromTheRevealOnTheLevelsAndRestartButtonsAreGoneSoTheMadeOrderCannotBeLeft()
    {
        using var game = new GameScreens(folder.Path);
        var flow = game.Flow;
        var levels = game.Find<Button>(b => b.Name == "Levels Button").Owner;
        var restart = game.Find<RestartButton>().Owner;
        // Set by the event when the product is made, which lets the steps check the buttons at the
        // start of the reveal and not just on the ending screen.
        var cast = false;
        game.Find<MoldingPlace>().OnProductCreated += () => cast = true;

        new PlayThrough()
            .WaitUntil("the order shows", () => flow.takingOrderScreen.ActiveSelf)
            .Do("take the order", flow.EndTakingOrder)
            .WaitUntil("carving", () => flow.carvingScreen.ActiveSelf)
            .Check("both buttons are there while the order is worked on", () => Assert.True(levels.ActiveInHierarchy && restart.ActiveInHierarchy))
            .Do("end carving", flow.EndCarving)
            .WaitUntil("pouring", () => flow.pouringScreen.ActiveSelf)
            .Do("end pouring", flow.EndPouring)
            .WaitUntil("the product is cast", () => cast)
            .Check("both are gone for the reveal", () => Assert.False(levels.ActiveInHierarchy || restart.ActiveInHierarchy))
            .WaitUntil("the ending", () => flow.endingScreen.ActiveSelf)
            .Check("and stay gone", () => Assert.False(levels.ActiveInHierarchy || restart.ActiveInHierarchy))
            .Run(game.Host);
    }

    /// <summary>
    /// The record is set to Level2 and a copy of its stored text kept, so a replay of Level1 that
    /// wrote its own progress would show up both in the live record and in the preferences.
    /// </summary>
    [Fact]
    public void PickingAnOpenLevelReplaysItAndKeepsTheStoredRecordWhileLockedEntriesAndTheBackdropDoNothing()
    {
        using var game = new GameScreens(folder.Path);
        var world = game.World;
        var flow = game.Flow;
        var record = QorLevelInfoService.Instance!.LevelInfo;
        var stored = "";
        var screen = game.Find<LevelPickerScreen>();
        var picker = game.Find<QorLevelsView>();
        // Reads the entry's place at the moment of the press, since the list glides after opening
        // and an earlier reading would miss.
        Vector2 Entry(int index) => picker.Levels[index].Owner.Require<RectBox>().ScreenRect.Center;

        new PlayThrough()
            .WaitUntil("the order shows", () => flow.takingOrderScreen.ActiveSelf)
            .Do("the player has reached Level2; the record is stored", () =>
            {
                (record.CurrentLevelIndex, record.FakeLevelIndex) = (2, 2);
                QorLevelInfoService.Instance!.Save();
                stored = world.Preferences.GetString("LevelInfo");
            })
            .Press("press Levels", () => GameScreens.CentreOf(game.Find<Button>(b => b.Name == "Levels Button").Owner))
            .Release("let go")
            .Hold("the list settles on Level2", 1f)
            .Press("press the backdrop over the level", () => new Vector2(270f, 80f))
            .Release("let go of the backdrop")
            .Press("press the locked Level3 beside it", () => Entry(2))
            .Release("let go of Level3")
            .Check("the order still waits and the picker stays", () =>
            {
                // The waiting order shows that neither press got through to the level, and the
                // unchanged scene name shows that the locked entry loaded nothing.
                Assert.True(flow.takingOrderScreen.ActiveSelf);
                Assert.True(screen.Owner.ActiveSelf);
                Assert.Equal("TutorialLevel0", world.Scenes.ActiveScene.Name);
            })
            .Press("close", () => GameScreens.CentreOf(game.Find<Button>(b => b.Name == "Close Button").Owner))
            .Release("let go of Close")
            .Check("the picker is gone and the order still waits", () =>
                Assert.Equal((false, true), (screen.Owner.ActiveSelf, flow.takingOrderScreen.ActiveSelf)))
            .Press("press Levels again", () => GameScreens.CentreOf(game.Find<Button>(b => b.Name == "Levels Button").Owner))
            .Release("let go again")
            .Check("the picker was filled once", () => Assert.Equal(5, picker.Levels.Count))
            .Press("pick Level1", () => Entry(0))
            .Release("let go of Level1")
            .WaitUntil("Level1 loads", () => world.Scenes.ActiveScene.Name == "Level1")
            .Check("the record is as it was, live and stored", () =>
            {
                // The service is read again after the scene change rather than through the earlier
                // variable, so a record swapped during loading would be noticed.
                Assert.Equal((2, 2), (QorLevelInfoService.Instance!.LevelInfo.CurrentLevelIndex, QorLevelInfoService.Instance.LevelInfo.FakeLevelIndex));
                Assert.Equal(stored, world.Preferences.GetString("LevelInfo"));
            })
            .Run(game.Host);
    }

    /// <summary>
    /// The order is taken by a real press first, because the mold has to be open for carving before
    /// a blocked press on it means something.
    /// </summary>
    [Fact]
    public void PressesOnTheOpenPickerNeverCarveTheMold()
    {
        using var game = new GameScreens(folder.Path);
        var flow = game.Flow;
        var carving = flow.moldingPlace.MoldInputSurface;

        new PlayThrough()
            .WaitUntil("the order shows", () => flow.takingOrderScreen.ActiveSelf)
            .Press("take the order", () => new Vector2(270f, 300f))
            .Release("let go")
            .WaitUntil("carving begins", () => flow.carvingScreen.ActiveSelf)
            .Press("press Levels", () => GameScreens.CentreOf(game.Find<Button>(b => b.Name == "Levels Button").Owner))
            .Release("let go of Levels")
            .Press("press on the mold under the picker", () => game.OnMold(Vector3.Zero))
            .Hold("hold well past the charge", 1f)
            .Check("nothing charged and nothing was carved", () =>
            {
                // Checked while the finger is still down after a full second, so a charge that
                // built up under the picker would still be visible; the hidden next button shows
                // that no carving was registered.
                Assert.Equal(0f, carving.Blending);
                Assert.False(flow.carvingNextButton.ActiveSelf);
            })
            .Release("let go of the mold")
            .Run(game.Host);
    }
}
