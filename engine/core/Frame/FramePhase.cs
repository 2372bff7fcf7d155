namespace Crucible;

/// <summary>The phases of one frame, in the order they run.</summary>
public enum FramePhase
{
    Time = 1,
    Input,
    SceneLoads,
    FirstFrame,
    Tick,
    Routines,
    Animation,
    LateTick,
    Tweens,
    Particles,
    EndOfFrame,
    Draw,
}
