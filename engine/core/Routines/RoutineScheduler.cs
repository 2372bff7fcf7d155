/*
 * Drives routines from a list and a per-owner count that must change together. Start runs a
 * routine's first step at once and lists it only if it is still running; Resume advances the due
 * ones later. Stopping leaves the entry listed and counted until the sweep that ends Resume, so
 * indexes hold during a pass.
 */
using System.Collections;

namespace Crucible;

/// <summary>Keeps the running routines and resumes those whose wait is over, once per frame, in start order.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> running = new();
    private readonly Dictionary<Behaviour, int> countByOwner = new();

    public int Count => running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // An exception from this first step goes to the caller, and the routine is never listed.
        routine.Advance(owner.World.Time);
        if (routine.IsRunning)
        {
            running.Add(routine);
            countByOwner[owner] = countByOwner.GetValueOrDefault(owner) + 1;
        }
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        if (!countByOwner.ContainsKey(owner))
            return;
        foreach (var routine in running)
        {
            if (routine.Owner == owner)
                routine.Stop();
        }
    }

    public void Resume(World world)
    {
        // Routines started by a step are appended past this count, so they wait for the next call.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning)
                continue;
            var owner = routine.Owner;
            if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
            {
                routine.Stop();
                continue;
            }
            if (!routine.IsDue(world.Time))
                continue;
            try
            {
                routine.Advance(world.Time);
            }
            catch (Exception error) when (world.Faults.Absorb(error, routine, FrameCallback.Routine))
            {
                // A step that threw has ended its iterator; the routine cannot go on.
                routine.Stop();
            }
        }
        RemoveFinished();
    }

    private void RemoveFinished()
    {
        // Closes gaps in place, keeping order: with A, stopped B and C, C moves to index 1 and one
        // tail slot is cut.
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var routine = running[read];
            if (routine.IsRunning)
            {
                running[write++] = routine;
                continue;
            }
            var left = countByOwner[routine.Owner] - 1;
            // Dropping the key at zero keeps the early exit in StopAll working.
            if (left == 0)
                countByOwner.Remove(routine.Owner);
            else
                countByOwner[routine.Owner] = left;
        }
        running.RemoveRange(write, running.Count - write);
    }
}
