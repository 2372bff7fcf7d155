namespace Crucible.Desktop;

/// <summary>
/// The mouse button as one held state per frame, built from the button's presses and releases as they happened.
/// Changes heard at a frame's sample are played from the next frame on, one a frame, in order: the window library's
/// own event poll runs after the sample, so by then it has seen them too, with the pointer's moves that came before
/// them, and a press is never played with the pointer where it was before it moved to press. A press and release that
/// both fell between two samples still give a press frame and then a release frame. While nothing waits to be played
/// the sampled state stands, which keeps the two in step should the event stream miss a change.
/// </summary>
internal sealed class ButtonTimeline
{
    /// <summary>Changes heard or waiting; a burst beyond this (a flood of clicks in one frame) drops the rest.</summary>
    private const int Capacity = 8;

    private readonly bool[] heard = new bool[Capacity];
    private readonly bool[] pending = new bool[Capacity];
    private int heardCount;
    private int first;
    private int count;
    private bool delivered;

    /// <summary>The button went down.</summary>
    public void Press() => Hear(true);

    /// <summary>The button went up.</summary>
    public void Release() => Hear(false);

    /// <summary>
    /// The held state for this frame: the oldest change heard at an earlier frame and not played yet, else
    /// <paramref name="sampledHeld"/>. The changes heard since the last frame then wait their turn.
    /// </summary>
    public bool NextFrame(bool sampledHeld)
    {
        if (count > 0)
        {
            delivered = pending[first];
            first = (first + 1) % Capacity;
            count--;
        }
        else
        {
            delivered = sampledHeld;
        }
        for (var i = 0; i < heardCount; i++)
            Append(heard[i]);
        heardCount = 0;
        return delivered;
    }

    private void Hear(bool held)
    {
        if (heardCount < Capacity)
            heard[heardCount++] = held;
    }

    private void Append(bool held)
    {
        var last = count == 0 ? delivered : pending[(first + count - 1) % Capacity];
        if (last == held || count == Capacity)
            return;
        pending[(first + count) % Capacity] = held;
        count++;
    }
}
