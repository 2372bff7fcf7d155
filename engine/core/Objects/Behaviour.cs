using System.Collections;

namespace Crucible;

/// <summary>
/// A component with an enabled flag and lifecycle callbacks. The engine calls the protected hooks at
/// fixed moments of the frame; the public entry points guard the state so that no hook runs twice or
/// out of order.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>The user's switch; the behaviour is live while enabled and active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!IsDestroyed)
                World.Activation.Sync(this);
        }
    }

    /// <summary>True while enabled and its object is active in the hierarchy.</summary>
    public bool IsLive => Stage is LifeStage.Enabled or LifeStage.Started;

    /// <summary>Past the attached stage: its created callback ran, or it was destroyed before it could and never runs again.</summary>
    internal bool IsCreated => Stage != LifeStage.Attached;

    /// <summary>Marked for destruction, itself or with its object or an ancestor: it goes at the end of the frame.</summary>
    internal bool IsGoing => IsDestroying || Owner.IsGoing;

    /// <summary>Position in creation order; behaviours run in this order within a phase.</summary>
    internal long CreationOrder { get; private set; }

    /// <summary>Runs <paramref name="routine"/> up to its first wait now, then once per frame in the routine phase.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (IsDestroyed || !Owner.ActiveInHierarchy)
            throw new InvalidOperationException(
                $"Cannot start a routine on '{Name}': its object is inactive or destroyed. Activate it first.");
        return World.Routines.Start(this, routine);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>When the behaviour first becomes part of an active hierarchy.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Each time the behaviour becomes live.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Once, before the first per-frame update, the first time the behaviour is live at the start phase.</summary>
    protected virtual void OnFirstTick()
    {
    }

    /// <summary>Each frame while live.</summary>
    protected virtual void OnTick()
    {
    }

    /// <summary>Each frame while live, after every behaviour's <see cref="OnTick"/>.</summary>
    protected virtual void OnLateTick()
    {
    }

    /// <summary>Each time the behaviour stops being live.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>When the behaviour or its object is removed (only if it was created).</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>When the application quits, for every live behaviour.</summary>
    protected virtual void OnQuit()
    {
    }

    internal override void SyncLiveness()
    {
        if (Stage >= LifeStage.TornDown)
            return;
        if (Stage == LifeStage.Attached && Owner.ActiveInHierarchy)
        {
            Take(LifeStep.Create);
            CreationOrder = World.Behaviours.Register(this);
            OnCreated();
            if (Stage >= LifeStage.TornDown || !Owner.ActiveInHierarchy)
                return;
        }
        if (!Owner.ActiveInHierarchy)
            World.Routines.StopAll(this);
        var shouldBeLive = Owner.ActiveInHierarchy && enabled && Stage != LifeStage.Attached;
        if (shouldBeLive && !IsLive)
        {
            Take(LifeStep.Enable);
            OnEnabled();
        }
        else if (!shouldBeLive && IsLive)
        {
            Take(LifeStep.Disable);
            OnDisabled();
        }
    }

    private protected override void RunLastCallbacks(LifeStage before)
    {
        if (before is LifeStage.Enabled or LifeStage.Started)
            OnDisabled();
        World.Routines.StopAll(this);
        if (before != LifeStage.Attached)
        {
            World.Behaviours.NoteDestroyed();
            OnDestroyed();
        }
    }

    internal void RunStart()
    {
        Take(LifeStep.Start);
        OnFirstTick();
    }

    internal void RunTick() => OnTick();

    internal void RunLateTick() => OnLateTick();

    internal void RunQuitting() => OnQuit();
}
