/*
 * Checks how scripted mouse and touch input turns into what the game reads frame by frame. Each
 * test queues actions through host.Input, steps the host, and then reads the world's own input
 * state through Input. The queue is spread over several frames, so most expected values are traces
 * with one entry for each step. xUnit builds a new instance for each test, so no script or held
 * pointer carries over from one test to the next.
 */
using System.Numerics;

namespace Crucible.Tests.Input;

[Collection(WorldCollection.Name)]
public sealed class InputTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.1 s here; the touch times expected further down are multiples of it.
    /// </summary>
    private readonly HeadlessHost host = new HeadlessHost(new BuildList().Add("Boot", _ => { }), 0.1f).Boot();

    public void Dispose() => host.Dispose();

    private InputState Input => host.World.Input;

    private string Frame()
    {
        host.Step();
        var p = Input.Pointer;
        return $"{(p.WentDown ? "down " : "")}{(p.Held ? "held " : "")}{(p.WentUp ? "up " : "")}@{p.Position.X},{p.Position.Y}";
    }

    [Fact]
    public void ScriptedPointerGivesWentDownHeldAndWentUpOnTheRightFrames()
    {
        host.Input.Press(10, 20);
        host.Input.MoveTo(30, 40);
        host.Input.MoveTo(50, 60);
        host.Input.Release();
        var frames = new[] { Frame(), Frame(), Frame(), Frame(), Frame() };
        // Moves queued after a press are applied with the next frame's sample, all at once up to the release.
        Assert.Equal(new[] { "down held @10,20", "held @50,60", "up @50,60", "@50,60", "@50,60" }, frames);
    }

    [Fact]
    public void HoldingWithoutScriptKeepsThePointerHeld()
    {
        host.Input.Press(5, 5);
        Assert.Equal("down held @5,5", Frame());
        Assert.Equal("held @5,5", Frame());
        Assert.Equal("held @5,5", Frame());
        // The press was used up by the first frame; the hold goes on with nothing left in the
        // queue.
        Assert.False(host.Input.HasPending);
    }

    [Fact]
    public void TouchesGoThroughTheirPhases()
    {
        var script = host.Input;
        script.BeginTouch(3, new Vector2(1, 1));
        script.BeginTouch(7, new Vector2(9, 9));
        script.MoveTouch(3, new Vector2(4, 5));
        script.EndTouch(3);
        script.CancelTouch(7);
        var seen = new List<string>();
        // Five actions take one frame each, and the sixth frame shows that the cancelled touch is
        // gone. Touch 3 reports a delta of (4,5) - (1,1) = (3,4) in the frame of its move and zero
        // again when it ends.
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            var touches = new List<string>();
            foreach (var t in Input.Touches)
                touches.Add($"{t.Id}:{t.Phase}@{t.Position.X},{t.Position.Y}+{t.Delta.X},{t.Delta.Y}");
            seen.Add(string.Join(" ", touches));
        }
        Assert.Equal(new[]
        {
            "3:Began@1,1+0,0",
            "3:Stationary@1,1+0,0 7:Began@9,9+0,0",
            "3:Moved@4,5+3,4 7:Stationary@9,9+0,0",
            "3:Ended@4,5+0,0 7:Stationary@9,9+0,0",
            "7:Cancelled@9,9+0,0",
            "",
        }, seen);
    }

    [Fact]
    public void TouchesKeepTheOrderTheirFingersWentDownInWhateverFingerLifts()
    {
        var script = host.Input;
        script.BeginTouch(3, new Vector2(1, 1));
        script.BeginTouch(7, new Vector2(2, 2));
        script.BeginTouch(5, new Vector2(3, 3));
        script.EndTouch(7);
        script.EndTouch(3);
        script.BeginTouch(1, new Vector2(4, 4));
        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            var touches = new List<string>();
            foreach (var t in Input.Touches)
                touches.Add($"{t.Id}:{t.Phase}");
            seen.Add(string.Join(" ", touches));
        }
        // Touch 5 keeps its place after 7 and then 3 have gone, and touch 1 comes last although
        // its id is the lowest: neither id nor a freed slot decides the order.
        Assert.Equal(new[]
        {
            "3:Began",
            "3:Stationary 7:Began",
            "3:Stationary 7:Stationary 5:Began",
            "3:Stationary 7:Ended 5:Stationary",
            "3:Ended 5:Stationary",
            "5:Stationary 1:Began",
        }, seen);
    }

    [Fact]
    public void TimeSinceLastChangeGrowsWhileStillAndRestartsOnAMove()
    {
        host.Input.BeginTouch(0, Vector2.Zero);
        host.Step(3);
        // The touch begins in the first of the three frames, so two frames of 0.1 s have passed
        // since.
        Assert.Equal(0.2f, Input.GetTouch(0).DeltaTime, 4);
        host.Input.MoveTouch(0, Vector2.One);
        host.Step();
        // The frame of the move still reports the time that led up to it, three frames from the
        // beginning. The count restarts from there, hence 0.1 one frame later.
        Assert.Equal(0.3f, Input.GetTouch(0).DeltaTime, 4);
        host.Step();
        Assert.Equal(0.1f, Input.GetTouch(0).DeltaTime, 4);
    }

    [Fact]
    public void AFingerIsThePrimaryPointer()
    {
        host.Input.BeginTouch(2, new Vector2(8, 9));
        Assert.Equal("down held @8,9", Frame());
        host.Input.EndTouch(2);
        // Once the finger lifts, the pointer reads 0,0 in the very frame of the lift, while a
        // mouse release keeps its last position.
        Assert.Equal("up @0,0", Frame());
    }

    [Theory]
    [InlineData(true, "0:Began 0:Moved 0:Ended -")]
    [InlineData(false, "- - - -")]
    public void TheMouseIsReportedAsTouchZeroWhenTheSettingIsOn(bool mouseAsTouch, string expected)
    {
        Input.MouseAsTouch = mouseAsTouch;
        host.Input.Press(1, 1);
        host.Input.MoveTo(2, 2);
        host.Input.Release();
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            seen.Add(Input.TouchCount == 0 ? "-" : $"{Input.GetTouch(0).Id}:{Input.GetTouch(0).Phase}");
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }
}
