using System.Collections;

namespace Crucible;

/// <summary>
/// A running timed routine, owned by a behaviour. It stops when stopped through this handle, when the
/// owner is destroyed or when the owner's object is deactivated; a stopped routine never resumes. Stopping
/// disposes its iterators, so their <c>finally</c> and <c>using</c> blocks release what a wait still holds.
/// </summary>
public sealed class Routine : IRoutineWait
{
    private readonly Stack<IEnumerator> frames = new();
    private IRoutineWait wait = NextFrameWait.Instance;
    private long waitBeganFrame;
    private long waitBeganMark;
    private bool advancing;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        frames.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine; stopped from inside its own step, it is released once that step returns.</summary>
    public void Stop()
    {
        IsRunning = false;
        if (!advancing)
            Release();
    }

    /// <summary>Runs the routine until its next wait or its end.</summary>
    internal void Advance(GameTime time)
    {
        advancing = true;
        try
        {
            Step(time);
        }
        finally
        {
            advancing = false;
            if (!IsRunning)
                Release();
        }
    }

    private void Step(GameTime time)
    {
        while (IsRunning)
        {
            var top = frames.Peek();
            if (!top.MoveNext())
            {
                frames.Pop();
                if (frames.Count == 0)
                    IsRunning = false;
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                frames.Push(nested);
                continue;
            }
            BeginWait(top.Current, time);
            return;
        }
    }

    /// <summary>Whether the current wait is over; never in the frame in which it began.</summary>
    internal bool IsDue(GameTime time) => time.Frame > waitBeganFrame && wait.IsOver(time, waitBeganMark);

    bool IRoutineWait.IsOver(GameTime time, long began) => !IsRunning;

    /// <summary>Disposes the iterators left, innermost first.</summary>
    private void Release()
    {
        while (frames.Count > 0)
            (frames.Pop() as IDisposable)?.Dispose();
    }

    private void BeginWait(object? instruction, GameTime time)
    {
        wait = instruction switch
        {
            null => NextFrameWait.Instance,
            IRoutineWait kind => kind,
            _ => throw new InvalidOperationException(
                $"Routine on '{Owner.Name}' yielded a {instruction.GetType().Name}; yield null, a Wait, an IEnumerator, a SceneLoad, a WebRequestOperation or a Routine."),
        };
        waitBeganFrame = time.Frame;
        waitBeganMark = wait.Begin(time);
    }
}
