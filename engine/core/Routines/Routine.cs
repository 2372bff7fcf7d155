using System.Collections;

namespace Crucible;

/// <summary>
/// A running timed routine, owned by a behaviour. It stops when stopped through this handle, when the
/// owner is destroyed or when the owner's object is deactivated; a stopped routine never resumes.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> frames = new();
    private object? wait;
    private long waitBeganFrame;
    private long waitBeganNanoseconds;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        frames.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine until its next wait or its end.</summary>
    internal void Advance(GameTime time)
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

    internal bool IsDue(GameTime time)
    {
        if (time.Frame <= waitBeganFrame)
            return false;
        return wait switch
        {
            null => true,
            WaitSeconds seconds => (seconds.Unscaled ? time.UnscaledNanoseconds : time.ScaledNanoseconds) - waitBeganNanoseconds >= seconds.Nanoseconds,
            WaitCondition condition => condition.IsMet,
            SceneLoad load => load.IsDone,
            WebRequestOperation request => request.IsDone,
            Routine other => !other.IsRunning,
            _ => true,
        };
    }

    private void BeginWait(object? instruction, GameTime time)
    {
        if (instruction is not (null or WaitSeconds or WaitCondition or SceneLoad or WebRequestOperation or Routine))
            throw new InvalidOperationException(
                $"Routine on '{Owner.Name}' yielded a {instruction.GetType().Name}; yield null, a Wait, an IEnumerator, a SceneLoad, a WebRequestOperation or a Routine.");
        wait = instruction;
        waitBeganFrame = time.Frame;
        waitBeganNanoseconds = instruction is WaitSeconds { Unscaled: true } ? time.UnscaledNanoseconds : time.ScaledNanoseconds;
    }
}
