namespace Crucible;

/// <summary>The kinds of callback a frame runs for behaviours and their routines, tweens and timers.</summary>
internal enum FrameCallback
{
    FirstTick,
    Tick,
    LateTick,
    Step,
    Routine,
    Tween,
    Reactive,
    Quit,
}
