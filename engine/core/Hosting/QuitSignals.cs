using System.Runtime.InteropServices;

namespace Crucible;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a quit request, so that a game asked to stop from outside quits as it
/// does from its own menu: quit callbacks, last save. The handler runs on another thread and only notes the
/// signal; the frame loop reads <see cref="Received"/> between frames and quits the world there. A second signal
/// while the first is still unanswered ends the process the system's way, so a game stuck in a frame can
/// still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private int received;

    private QuitSignals()
    {
    }

    /// <summary>The number of the first signal received (1 SIGHUP, 2 SIGINT, 15 SIGTERM), or 0 while none was.</summary>
    public int Received => Volatile.Read(ref received);

    /// <summary>Listens for the three signals until disposed; a platform that has none of them leaves it silent.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        signals.Register(PosixSignal.SIGTERM, 15);
        signals.Register(PosixSignal.SIGINT, 2);
        signals.Register(PosixSignal.SIGHUP, 1);
        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
        registrations.Clear();
    }

    private void Register(PosixSignal signal, int number)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // Only the first is answered by a quit; Interlocked, since two signals may arrive at once.
                context.Cancel = Interlocked.CompareExchange(ref received, number, 0) == 0;
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // This platform cannot deliver the signal; nothing to listen for.
        }
    }
}
