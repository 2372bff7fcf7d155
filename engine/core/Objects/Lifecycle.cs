namespace Crucible;

/// <summary>Where a component stands in its life. Only <see cref="Lifecycle.Next"/> says where it may go from here.</summary>
internal enum LifeStage : byte
{
    /// <summary>On its object, which has not been part of an active hierarchy since: no callback has run.</summary>
    Attached,

    /// <summary>Created, not live, and its first frame is still to come.</summary>
    Created,

    /// <summary>Live (enabled and active in the hierarchy); its first frame is still to come.</summary>
    Enabled,

    /// <summary>Live and past its first frame: it runs each frame.</summary>
    Started,

    /// <summary>Not live, past its first frame: going live again skips the first-frame callback.</summary>
    Disabled,

    /// <summary>Its disabled and destroyed callbacks have run; it leaves its object in the same pass.</summary>
    TornDown,

    /// <summary>Removed from its object; nothing of it runs again.</summary>
    Destroyed,
}

/// <summary>What moves a component from one <see cref="LifeStage"/> to the next.</summary>
internal enum LifeStep : byte
{
    /// <summary>It became part of an active hierarchy for the first time.</summary>
    Create,

    /// <summary>It became live.</summary>
    Enable,

    /// <summary>It stopped being live.</summary>
    Disable,

    /// <summary>It reached its first frame while live.</summary>
    Start,

    /// <summary>It is being removed: its last callbacks run.</summary>
    TearDown,

    /// <summary>It left its object.</summary>
    Remove,
}

/// <summary>
/// Every step of a component's life in one table. A step that the table does not have would run a callback
/// twice or out of order, so it is refused with a message that says what to do instead.
/// </summary>
internal static class Lifecycle
{
    public static LifeStage Next(LifeStage stage, LifeStep step, Component component) => (stage, step) switch
    {
        (LifeStage.Attached, LifeStep.Create) => LifeStage.Created,
        (LifeStage.Created, LifeStep.Enable) => LifeStage.Enabled,
        (LifeStage.Disabled, LifeStep.Enable) => LifeStage.Started,
        (LifeStage.Enabled, LifeStep.Disable) => LifeStage.Created,
        (LifeStage.Started, LifeStep.Disable) => LifeStage.Disabled,
        (LifeStage.Enabled, LifeStep.Start) => LifeStage.Started,
        (_, LifeStep.TearDown) when stage < LifeStage.TornDown => LifeStage.TornDown,
        (LifeStage.TornDown, LifeStep.Remove) => LifeStage.Destroyed,
        _ => throw new InvalidOperationException(Refusal(stage, step, component)),
    };

    private static string Refusal(LifeStage stage, LifeStep step, Component component) => (stage, step) switch
    {
        _ when stage >= LifeStage.TornDown => $"'{component}' is destroyed; check IsAlive() before using it.",
        (_, LifeStep.Create) => $"'{component}' was created already; OnCreated runs once, OnEnabled at each re-enable.",
        (LifeStage.Started or LifeStage.Disabled, LifeStep.Start) => $"'{component}' has started already; OnFirstTick runs once, OnEnabled at each re-enable.",
        (_, LifeStep.Remove) => $"'{component}' cannot leave its object before its last callbacks ran; destroy it with Destroy().",
        _ => $"'{component}' cannot {step.ToString().ToLowerInvariant()} while {stage.ToString().ToLowerInvariant()}; "
            + "set Enabled or activate its object (SetActive) and let the frame run its callbacks.",
    };
}
