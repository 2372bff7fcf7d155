namespace Crucible.Desktop;

/// <summary>
/// The mouse button as one held state per frame, built from the button's presses and releases as they happened:
/// changes that came between two frames are played back one a frame, in order, so a press and release that both
/// fell between two samples still give a press frame and then a release frame. While no change is heard the sampled
/// state stands, which keeps the two in step should the event stream miss one (a device that sends none).
/// </summary>
internal sealed class ButtonTimeline
{
    /// <summary>Changes waiting for a frame; a burst beyond this (a flood of clicks in one frame) drops the rest.</summary>
    private const int Capacity = 8;

    private readonly bool[] pending = new bool[Capacity];
    private int first;
    private int count;
    private bool delivered;
    private bool heard;

    /// <summary>The button went down.</summary>
    public void Press() => Append(true);

    /// <summary>The button went up.</summary>
    public void Release() => Append(false);

    /// <summary>The held state for the next frame: the oldest change not played yet, else <paramref name="sampledHeld"/> unless a change was heard since the last frame.</summary>
    public bool NextFrame(bool sampledHeld)
    {
        if (count > 0)
        {
            delivered = pending[first];
            first = (first + 1) % Capacity;
            count--;
        }
        else if (!heard)
        {
            delivered = sampledHeld;
        }
        heard = false;
        return delivered;
    }

    private void Append(bool held)
    {
        heard = true;
        var last = count == 0 ? delivered : pending[(first + count - 1) % Capacity];
        if (last == held || count == Capacity)
            return;
        pending[(first + count) % Capacity] = held;
        count++;
    }
}
