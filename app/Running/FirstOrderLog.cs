using System.Globalization;
using Crucible;
using Crucible.Desktop;
using Kivora.Brandel;

namespace Brandel.Running;

/// <summary>Writes to the log once, when the first order of the run is shown, how long after launch that was.</summary>
internal static class FirstOrderLog
{
    public static void Install(World world)
    {
        var tracker = LevelPhaseTracker.Install(world);
        tracker.PhaseStarted += Note;

        void Note(LevelPhase phase)
        {
            if (phase != LevelPhase.Order)
                return;
            tracker.PhaseStarted -= Note;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"First order shown {LaunchClock.Seconds:0.00} s after launch."));
        }
    }
}
