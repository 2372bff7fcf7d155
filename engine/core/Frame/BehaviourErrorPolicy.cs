namespace Crucible;

/// <summary>What a frame does when a behaviour's callback throws.</summary>
public enum BehaviourErrorPolicy
{
    /// <summary>The error leaves <see cref="World.Step"/>: tests and headless runs fail on it.</summary>
    Rethrow,

    /// <summary>The error is logged the first time per behaviour and callback, and the frame goes on with the next one: the window's game.</summary>
    LogAndContinue,
}
