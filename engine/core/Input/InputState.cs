using System.Numerics;

namespace Crucible;

/// <summary>
/// The input of the current frame, sampled at the input phase: the primary pointer with went-down, held
/// and went-up flags, the touches with phases, and whether the pointer is over a UI element.
/// </summary>
public sealed class InputState
{
    private readonly RawInput raw = new();
    private readonly List<Touch> touches = new();
    private readonly Dictionary<int, TouchTrack> tracks = new();
    private readonly List<int> order = new();
    private bool wasHeld;

    internal InputState(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }

    /// <summary>Reports the mouse as touch 0 while no finger is down; on by default.</summary>
    public bool MouseAsTouch { get; set; } = true;

    public PointerState Pointer { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    /// <summary>Set by the UI at the input phase: the pointer is over an element that blocks raycasts.</summary>
    public bool PointerOverUi { get; internal set; }

    public Touch GetTouch(int index) => touches[index];

    internal void Sample(GameTime time)
    {
        Source.Sample(raw);
        var fingersDown = raw.Fingers.Count > 0;
        bool held;
        Vector2 position;
        if (raw.MouseHeld || !fingersDown)
        {
            held = raw.MouseHeld;
            position = raw.MousePosition;
        }
        else
        {
            var first = FirstFinger();
            held = true;
            position = raw.Fingers[first];
        }
        Pointer = new PointerState(held && !wasHeld, held, !held && wasHeld, position);
        wasHeld = held;
        SampleTouches(time.UnscaledDelta);
    }

    private int FirstFinger()
    {
        var first = int.MaxValue;
        foreach (var id in raw.Fingers.Keys)
            first = Math.Min(first, id);
        return first;
    }

    /// <summary>
    /// Lists the touches in the order their fingers went down, so the first touch stays the same finger for as long
    /// as it is down; a lifted finger ends in its place, and fingers that went down this frame come last.
    /// </summary>
    private void SampleTouches(float step)
    {
        touches.Clear();
        var fingers = raw.Fingers;
        var mouseFinger = MouseAsTouch && fingers.Count == 0 && raw.MouseHeld;
        var kept = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var id = order[i];
            var present = mouseFinger ? id == 0 : fingers.ContainsKey(id);
            if (present)
            {
                order[kept++] = id;
                Track(id, mouseFinger ? raw.MousePosition : fingers[id], step);
                continue;
            }
            var track = tracks[id];
            var phase = raw.Cancelled.Contains(id) ? TouchPhase.Cancelled : TouchPhase.Ended;
            touches.Add(new Touch(id, track.Position, Vector2.Zero, track.SinceChange + step, phase));
            tracks.Remove(id);
        }
        order.RemoveRange(kept, order.Count - kept);
        raw.Cancelled.Clear();
        if (mouseFinger)
            TrackNew(0, raw.MousePosition);
        else
        {
            foreach (var (id, position) in fingers)
                TrackNew(id, position);
        }
    }

    private void TrackNew(int id, Vector2 position)
    {
        if (tracks.ContainsKey(id))
            return;
        tracks[id] = new TouchTrack(position, 0f);
        order.Add(id);
        touches.Add(new Touch(id, position, Vector2.Zero, 0f, TouchPhase.Began));
    }

    private void Track(int id, Vector2 position, float step)
    {
        var track = tracks[id];
        var since = track.SinceChange + step;
        if (position != track.Position)
        {
            touches.Add(new Touch(id, position, position - track.Position, since, TouchPhase.Moved));
            tracks[id] = new TouchTrack(position, 0f);
        }
        else
        {
            touches.Add(new Touch(id, position, Vector2.Zero, since, TouchPhase.Stationary));
            tracks[id] = new TouchTrack(position, since);
        }
    }

    private readonly record struct TouchTrack(Vector2 Position, float SinceChange);
}
