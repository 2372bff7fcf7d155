using R3;

namespace Crucible;

/// <summary>Hands R3 the world's frame and time providers, so reactive timers and watchers run inside the frame loop.</summary>
internal sealed class ReactiveClock
{
    private static readonly FrameProvider OriginalFrameProvider = ObservableSystem.DefaultFrameProvider;
    private static readonly TimeProvider OriginalTimeProvider = ObservableSystem.DefaultTimeProvider;

    public ReactiveClock(World world)
    {
        Frames = new EngineFrameProvider(world);
        Timers = new GameTimeProvider(world);
    }

    public EngineFrameProvider Frames { get; }

    public GameTimeProvider Timers { get; }

    public void Install()
    {
        ObservableSystem.DefaultFrameProvider = Frames;
        ObservableSystem.DefaultTimeProvider = Timers;
    }

    public void Tick()
    {
        Frames.Tick();
        Timers.Tick();
    }

    public static void Uninstall()
    {
        ObservableSystem.DefaultFrameProvider = OriginalFrameProvider;
        ObservableSystem.DefaultTimeProvider = OriginalTimeProvider;
    }
}
