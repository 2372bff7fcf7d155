using System.Globalization;

namespace Crucible.Desktop;

/// <summary>
/// When the window opened and when its first frame (the title card) was drawn, in seconds after launch: noted before
/// the world opens its log, written to it once it has.
/// </summary>
internal readonly record struct StartUpTimes(double WindowOpened, double FirstFrameDrawn)
{
    public void WriteToLog()
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Window opened {WindowOpened:0.00} s after launch."));
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {FirstFrameDrawn:0.00} s after launch."));
    }
}
