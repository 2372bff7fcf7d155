using System.Numerics;

namespace Crucible;

/// <summary>
/// Input for tests and bots. Calls queue up; each frame's sample applies queued moves and at most one
/// press, release or touch change, and only as the frame's first change, so every change of state is
/// seen in a frame of its own and a move queued before a release is seen while still held.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Event> queue = new();

    /// <summary>True while queued input waits for later frames.</summary>
    public bool HasPending => queue.Count > 0;

    public void Press(Vector2 position) => queue.Enqueue(new Event(Kind.Press, 0, position));

    public void Press(float x, float y) => Press(new Vector2(x, y));

    public void MoveTo(Vector2 position) => queue.Enqueue(new Event(Kind.Move, 0, position));

    public void MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public void Release() => queue.Enqueue(new Event(Kind.Release, 0, default));

    /// <summary>Presses the back key (Escape) in a frame of its own.</summary>
    public void PressBack() => queue.Enqueue(new Event(Kind.Back, 0, default));

    public void BeginTouch(int id, Vector2 position) => queue.Enqueue(new Event(Kind.BeginTouch, id, position));

    public void MoveTouch(int id, Vector2 position) => queue.Enqueue(new Event(Kind.MoveTouch, id, position));

    public void EndTouch(int id) => queue.Enqueue(new Event(Kind.EndTouch, id, default));

    public void CancelTouch(int id) => queue.Enqueue(new Event(Kind.CancelTouch, id, default));

    void IInputSource.Sample(RawInput raw)
    {
        var moved = false;
        while (queue.TryPeek(out var next))
        {
            var isMove = next.Kind is Kind.Move or Kind.MoveTouch;
            if (!isMove && moved)
                return;
            queue.Dequeue();
            moved |= isMove;
            switch (next.Kind)
            {
                case Kind.Press:
                    raw.MousePosition = next.Position;
                    raw.MouseHeld = true;
                    return;
                case Kind.Move:
                    raw.MousePosition = next.Position;
                    break;
                case Kind.Release:
                    raw.MouseHeld = false;
                    return;
                case Kind.BeginTouch:
                    raw.Fingers[next.Id] = next.Position;
                    return;
                case Kind.MoveTouch:
                    raw.Fingers[next.Id] = next.Position;
                    break;
                case Kind.EndTouch:
                    raw.Fingers.Remove(next.Id);
                    return;
                case Kind.CancelTouch:
                    raw.Fingers.Remove(next.Id);
                    raw.Cancelled.Add(next.Id);
                    return;
                case Kind.Back:
                    raw.BackPressed = true;
                    return;
            }
        }
    }

    private enum Kind
    {
        Press,
        Move,
        Release,
        BeginTouch,
        MoveTouch,
        EndTouch,
        CancelTouch,
        Back,
    }

    private readonly record struct Event(Kind Kind, int Id, Vector2 Position);
}
