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
    private readonly List<int> gone = new();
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

    private void SampleTouches(float step)
    {
        touches.Clear();
        gone.Clear();
        var fingers = raw.Fingers;
        var mouseFinger = MouseAsTouch && fingers.Count == 0 && raw.MouseHeld;
        foreach (var (id, track) in tracks)
        {
            var present = mouseFinger ? id == 0 : fingers.ContainsKey(id);
            if (present)
                continue;
            var phase = raw.Cancelled.Contains(id) ? TouchPhase.Cancelled : TouchPhase.Ended;
            touches.Add(new Touch(id, track.Position, Vector2.Zero, track.SinceChange + step, phase));
            gone.Add(id);
        }
        foreach (var id in gone)
            tracks.Remove(id);
        raw.Cancelled.Clear();
        if (mouseFinger)
            Track(0, raw.MousePosition, step);
        else
        {
            foreach (var (id, position) in fingers)
                Track(id, position, step);
        }
    }

    private void Track(int id, Vector2 position, float step)
    {
        if (!tracks.TryGetValue(id, out var track))
        {
            tracks[id] = new TouchTrack(position, 0f);
            touches.Add(new Touch(id, position, Vector2.Zero, 0f, TouchPhase.Began));
            return;
        }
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
