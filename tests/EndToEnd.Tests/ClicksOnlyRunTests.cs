/*
 * Plays the game headless inside the test process with the press mode set to toggle. One test goes
 * through the command line for two levels, then boots a second host on the same data folder to
 * read the setting back. The other steps a host itself and samples the pointer after each frame
 * until a product is cast. xUnit makes a new instance per test, so the tests don't share a data
 * folder.
 */
using System.Numerics;
using Brandel;
using Brandel.CommandLine;
using Brandel.Content.Levels;
using Brandel.Play;
using Brandel.Running;
using Crucible;
using EndToEnd.Tests.Support;
using Kivora.Brandel;

namespace EndToEnd.Tests;

/// <summary>The game played in the toggle press mode: the bot plays whole levels with clicks only and pleases the customer.</summary>
[Collection(WorldCollection.Name)]
public sealed class ClicksOnlyRunTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ThePressModeOptionPlaysTwoLevelsWithClicksToTheGoodVerdictAndKeepsTheSetting()
    {
        var errors = new StringWriter();
        var code = GameRun.Run(GameFlow.Headless(folder.Path, "perfect", "--press-mode", "toggle", "--levels", "2"), GameBuild.Create, TextWriter.Null, errors);

        Assert.True(code == 0, errors.ToString());
        var report = RunRecords.ReadReport(folder.File("report.jsonl"));
        Assert.Equal(GameFlow.EightLevels.Take(2), report.Select(line => line.Scene));
        Assert.All(report, line => Assert.Equal("good", line.Verdict));
        using var host = new HeadlessHost(BrandelBuild.Create(), dataFolder: folder.Path).Boot();
        Assert.Equal(PressMode.Toggle, PlayerSettings.Of(host.World).PressMode.CurrentValue);
    }

    [Fact]
    public void EveryPressOfAClicksOnlyLevelIsAClickAndThePointerCarvesAndPoursWithNoButtonHeld()
    {
        using var host = new HeadlessHost(BrandelBuild.Create(), seed: 3, dataFolder: folder.Path);
        // The mode, the bot and the tracker are in place before Boot, so they apply from the first
        // frame.
        PlayerSettings.Of(host.World).PressMode.Value = PressMode.Toggle;
        AutoplayBot.Install(host.World, host.Input, AutoplayMode.Perfect);
        var tracker = LevelPhaseTracker.Install(host.World);
        host.Boot();
        var heldFrames = 0;
        var presses = 0;
        var movedUnheldWhileActive = new Dictionary<LevelPhase, int> { [LevelPhase.Carving] = 0, [LevelPhase.Pouring] = 0 };
        var last = Vector2.Zero;
        MoldingPlace? place = null;
        // 60 * 300 is 18000 frames, five minutes at 60 a second; a cast product ends the loop
        // sooner.
        for (var frame = 0; frame < 60 * 300 && place?.ProductSceneObject is null; frame++)
        {
            host.Step();
            var pointer = host.World.Input.Pointer;
            if (pointer.Held)
            {
                heldFrames++;
                // A click lasts a single frame: a button still held in the frame after its press
                // fails here.
                Assert.True(pointer.WentDown, $"the button stayed down after its press, in frame {frame}");
            }
            if (pointer.WentDown)
                presses++;
            // A frame counts only in one of the two phases, with the button up, the mold taking
            // input and the pointer moved since the previous frame.
            if (tracker.Phase is { } phase && movedUnheldWhileActive.TryGetValue(phase, out var moved) && !pointer.Held && pointer.Position != last && tracker.Level.Mold.IsInputActive)
                movedUnheldWhileActive[phase] = moved + 1;
            last = pointer.Position;
            place ??= host.World.FindWithTag(Tags.MoldingPlace)?.Get<MoldingPlace>();
        }

        Assert.True(place?.ProductSceneObject is not null, "no product was cast within five minutes of play");
        Assert.True(place.HasCarvedTargetMesh, "the clicks-only carving missed the target");
        // The loop proved that each held frame is a press; equal counts add that each press was
        // also held.
        Assert.Equal(presses, heldFrames);
        Assert.InRange(presses, 4, 12);
        Assert.All(movedUnheldWhileActive, phase => Assert.True(phase.Value > 30, $"{phase.Key}: the pointer moved in {phase.Value} frames with the input on"));
    }
}
