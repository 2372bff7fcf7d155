/*
 * Checks ButtonTimeline without a window, by feeding it scripted frames and comparing the held
 * states it returns. Each row becomes a run of frames: the changes go in first through Press and
 * Release, then one NextFrame call takes the sampled state and yields that frame's result. The
 * results join into a string with one digit per frame, so a row's expected text needs as many
 * digits as it has frames.
 */
namespace Crucible.Desktop.Tests;

public sealed class ButtonTimelineTests
{
    /// <summary>
    /// Each frame is the changes heard before it ("p" press, "r" release) and, after a colon, the button as sampled
    /// that frame (1 held, 0 up); the expected states are the frames' held states in order.
    /// </summary>
    [Theory]
    [InlineData("p:1 -:1 r:0 -:0", "1100", "changes the window saw as they came are played as sampled")]
    [InlineData("p:0 -:1 -:1", "011", "a press heard before the window saw it waits a frame, until the window has its moves too")]
    [InlineData("pr:0 -:0 -:0 -:0", "0100", "a click inside one frame is a press frame then a release frame")]
    [InlineData("prpr:0 -:0 -:0 -:0 -:0 -:0", "010100", "two clicks inside one frame are two presses")]
    [InlineData("p:1 rp:1 -:1 -:1 -:1", "11011", "a release and press while held is a release frame then a press frame")]
    [InlineData("pr:0 p:1 -:1 -:1", "0101", "a press heard while a click is played back waits its turn")]
    [InlineData("pp:1 -:1 rr:0 -:0", "1100", "a repeated press or release changes nothing")]
    [InlineData("r:0 -:0", "00", "a release with the button up changes nothing")]
    [InlineData("-:1 -:1 -:0", "110", "with nothing heard the sampled state stands")]
    [InlineData("p:0 -:0 -:0", "010", "a press the sampled state never saw is let go once it has been played")]
    [InlineData("prprprprprpr:0 -:0 -:0 -:0 -:0 -:0 -:0 -:0 -:0 -:0", "0101010100", "a flood keeps the first changes that fit and ends up")]
    public void Changes_are_played_back_one_a_frame_in_order(string frames, string expected, string because)
    {
        // One timeline serves the whole row, because changes heard in one frame may be played in
        // later ones.
        var timeline = new ButtonTimeline();
        var held = "";
        foreach (var frame in frames.Split(' '))
        {
            // "pr:0" splits into the changes "pr" and a sampled state of false.
            var (changes, sampled) = (frame[..frame.IndexOf(':')], frame[^1] == '1');
            foreach (var change in changes)
            {
                // The "-" of a quiet frame matches neither branch, so nothing is reported.
                if (change == 'p')
                    timeline.Press();
                else if (change == 'r')
                    timeline.Release();
            }
            held += timeline.NextFrame(sampled) ? '1' : '0';
        }

        Assert.True(expected == held, $"{because}: expected {expected}, got {held}");
    }
}
