using System.Numerics;

namespace Crucible;

/// <summary>
/// The input of the current frame, sampled at the input phase: the primary pointer with went-down, held
/// and went-up flags, the touches with phases, whether the pointer is over a UI element, and the back key.
/// While the world is paused the game's pointer and touches are withheld: a press under way ends (the pointer goes
/// up, the touches are cancelled) and nothing is pressed for the game until the pause is over and a finger or button
/// goes down afresh; the UI keeps the real pointer, so a menu over the paused game works.
/// </summary>
public sealed class InputState
{
    private readonly RawInput raw = new();
    private readonly List<Touch> touches = new();
    private readonly Dictionary<int, TouchTrack> tracks = new();
    private readonly List<int> order = new();
    private readonly HashSet<int> heldThroughPause = new();
    private readonly Predicate<int> isLifted;
    private bool wasHeld;
    private bool gameHeld;
    private bool mouseHeldThroughPause;
    private bool mouseFingerNow;

    internal InputState(IInputSource source)
    {
        Source = source;
        isLifted = id => !(mouseFingerNow ? id == 0 : raw.Fingers.ContainsKey(id));
    }

    public IInputSource Source { get; set; }

    /// <summary>Reports the mouse as touch 0 while no finger is down; on by default.</summary>
    public bool MouseAsTouch { get; set; } = true;

    /// <summary>The pointer as the game sees it: withheld while the world is paused.</summary>
    public PointerState Pointer { get; private set; }

    /// <summary>True in the frame the back key (Escape) went down; not withheld by a pause.</summary>
    public bool BackPressed { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    /// <summary>Set by the UI at the input phase: the pointer is over an element that blocks raycasts.</summary>
    public bool PointerOverUi { get; internal set; }

    /// <summary>The pointer itself, paused or not: what the UI routes.</summary>
    internal PointerState ScreenPointer { get; private set; }

    public Touch GetTouch(int index) => touches[index];

    internal void Sample(GameTime time, bool withheld = false)
    {
        Source.Sample(raw);
        BackPressed = raw.BackPressed;
        raw.BackPressed = false;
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
        ScreenPointer = new PointerState(held && !wasHeld, held, !held && wasHeld, position);
        wasHeld = held;
        Pointer = GamePointer(ScreenPointer, withheld);
        SampleTouches(time.UnscaledDelta, withheld);
    }

    /// <summary>The real pointer, except that a pause lifts it for the game and only a fresh press after the pause counts.</summary>
    private PointerState GamePointer(PointerState screen, bool withheld)
    {
        if (withheld)
            mouseHeldThroughPause |= screen.Held;
        else if (!screen.Held)
            mouseHeldThroughPause = false;
        var held = !withheld && !mouseHeldThroughPause && screen.Held;
        var pointer = new PointerState(held && !gameHeld, held, !held && gameHeld, screen.Position);
        gameHeld = held;
        return pointer;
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
    private void SampleTouches(float step, bool withheld)
    {
        touches.Clear();
        var fingers = raw.Fingers;
        var mouseFinger = MouseAsTouch && fingers.Count == 0 && raw.MouseHeld;
        mouseFingerNow = mouseFinger;
        if (heldThroughPause.Count > 0)
            heldThroughPause.RemoveWhere(isLifted);
        if (withheld)
            HoldThroughPause(fingers, mouseFinger);
        var kept = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var id = order[i];
            var present = !withheld && (mouseFinger ? id == 0 : fingers.ContainsKey(id));
            if (present)
            {
                order[kept++] = id;
                Track(id, mouseFinger ? raw.MousePosition : fingers[id], step);
                continue;
            }
            var track = tracks[id];
            var phase = withheld || raw.Cancelled.Contains(id) ? TouchPhase.Cancelled : TouchPhase.Ended;
            touches.Add(new Touch(id, track.Position, Vector2.Zero, track.SinceChange + step, phase));
            tracks.Remove(id);
        }
        order.RemoveRange(kept, order.Count - kept);
        raw.Cancelled.Clear();
        if (withheld)
            return;
        if (mouseFinger)
            TrackNew(0, raw.MousePosition);
        else
        {
            foreach (var (id, position) in fingers)
                TrackNew(id, position);
        }
    }

    /// <summary>Every finger down during a pause is the pause's until it is lifted.</summary>
    private void HoldThroughPause(Dictionary<int, Vector2> fingers, bool mouseFinger)
    {
        if (mouseFinger)
            heldThroughPause.Add(0);
        foreach (var id in fingers.Keys)
            heldThroughPause.Add(id);
    }

    private void TrackNew(int id, Vector2 position)
    {
        if (tracks.ContainsKey(id) || heldThroughPause.Contains(id))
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
