using System.Runtime.ExceptionServices;
using R3;

namespace Crucible;

/// <summary>
/// Hands R3 the world's frame and time providers, so reactive timers and watchers run inside the frame loop,
/// and makes a failing handler's error propagate to whoever raised the value (a publisher, the frame) instead
/// of being written to the console and dropped.
/// </summary>
internal sealed class ReactiveClock
{
    private static readonly FrameProvider OriginalFrameProvider = ObservableSystem.DefaultFrameProvider;
    private static readonly TimeProvider OriginalTimeProvider = ObservableSystem.DefaultTimeProvider;
    private static readonly Action<Exception> OriginalUnhandledHandler = ObservableSystem.GetUnhandledExceptionHandler();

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
        ObservableSystem.RegisterUnhandledExceptionHandler(Rethrow);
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
        ObservableSystem.RegisterUnhandledExceptionHandler(OriginalUnhandledHandler);
    }

    private static void Rethrow(Exception error) => ExceptionDispatchInfo.Capture(error).Throw();
}
