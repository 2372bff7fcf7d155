using System.Collections.Concurrent;
using System.Reflection;

namespace Crucible;

/// <summary>
/// Every created behaviour in creation order, with the subsets that override the per-frame hooks, so a
/// frame calls only behaviours that do something. Each phase walks the count it saw when it began:
/// behaviours added during a phase take part from the next phase on. A failing callback goes to the world's
/// <see cref="CallbackFaults"/>, which rethrows it or logs it and lets the walk go on.
/// </summary>
internal sealed class BehaviourRegistry(CallbackFaults faults)
{
    private static readonly ConcurrentDictionary<Type, (bool Tick, bool LateTick)> Overrides = new();

    private readonly List<Behaviour> all = new();
    private readonly List<Behaviour> tickers = new();
    private readonly List<Behaviour> lateTickers = new();
    private readonly List<Behaviour> unstarted = new();
    private long nextOrder;
    private bool hasDestroyed;

    // Where the tick or late-tick walk is, so that it goes on after the behaviour whose callback failed.
    private int cursor;

    public int Count => all.Count;

    /// <summary>The creation order the next registered behaviour will get.</summary>
    public long NextOrder => nextOrder;

    public long Register(Behaviour behaviour)
    {
        var (tick, lateTick) = Overrides.GetOrAdd(behaviour.GetType(), FindOverrides);
        all.Add(behaviour);
        if (tick)
            tickers.Add(behaviour);
        if (lateTick)
            lateTickers.Add(behaviour);
        unstarted.Add(behaviour);
        return nextOrder++;
    }

    public Behaviour this[int index] => all[index];

    public void NoteDestroyed() => hasDestroyed = true;

    /// <summary>
    /// Runs the first-frame hook of every live behaviour that has not started; created at or after order
    /// <paramref name="createdFrom"/>. One marked for destruction, itself or with its object, never starts.
    /// </summary>
    public void RunStarts(long createdFrom = 0)
    {
        var count = unstarted.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = unstarted[i];
            if (behaviour.Stage != LifeStage.Enabled || behaviour.CreationOrder < createdFrom || behaviour.IsGoing)
                continue;
            try
            {
                behaviour.RunStart();
            }
            catch (Exception error) when (faults.Absorb(error, behaviour, FrameCallback.FirstTick))
            {
            }
        }
        unstarted.RemoveAll(static b => b.Stage is not (LifeStage.Created or LifeStage.Enabled));
    }

    public void RunTicks() => RunGuarded(tickers, FrameCallback.Tick);

    public void RunLateTicks() => RunGuarded(lateTickers, FrameCallback.LateTick);

    /// <summary>Walks <paramref name="list"/> from the start; after a callback the faults let pass, goes on with the next one.</summary>
    private void RunGuarded(List<Behaviour> list, FrameCallback kind)
    {
        var count = list.Count;
        cursor = 0;
        while (cursor < count)
        {
            try
            {
                RunFromCursor(list, count, kind);
            }
            catch (Exception error) when (faults.Absorb(error, list[cursor], kind))
            {
                cursor++;
            }
        }
    }

    /// <summary>
    /// The walk itself, kept out of the method with the handler: a loop with no exception handling around its calls
    /// compiles tighter (about a quarter of a frame of 10,000 ticking behaviours, measured).
    /// </summary>
    private void RunFromCursor(List<Behaviour> list, int count, FrameCallback kind)
    {
        for (var i = cursor; i < count; i++)
        {
            cursor = i;
            var behaviour = list[i];
            if (behaviour.Stage != LifeStage.Started)
                continue;
            if (kind == FrameCallback.Tick)
                behaviour.RunTick();
            else
                behaviour.RunLateTick();
        }
        cursor = count;
    }

    /// <summary>Calls the quit hook of every live behaviour, in creation order.</summary>
    public void RunQuitting()
    {
        var count = all.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = all[i];
            if (!behaviour.IsLive)
                continue;
            try
            {
                behaviour.RunQuitting();
            }
            catch (Exception error) when (faults.Absorb(error, behaviour, FrameCallback.Quit))
            {
            }
        }
    }

    /// <summary>Drops destroyed behaviours; runs only after a frame in which something was destroyed.</summary>
    public void Compact()
    {
        if (!hasDestroyed)
            return;
        hasDestroyed = false;
        all.RemoveAll(static b => b.IsDestroyed);
        tickers.RemoveAll(static b => b.IsDestroyed);
        lateTickers.RemoveAll(static b => b.IsDestroyed);
        unstarted.RemoveAll(static b => b.IsDestroyed);
    }

    private static (bool, bool) FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;
        bool Overridden(string name) => type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (Overridden("OnTick"), Overridden("OnLateTick"));
    }
}
