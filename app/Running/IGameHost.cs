using Crucible;

namespace Brandel.Running;

/// <summary>A window or headless host as the runner drives it: boot, then one frame at a time until the world quits.</summary>
internal interface IGameHost : IDisposable
{
    World World { get; }

    /// <summary>The input a bot plays through; null when the host reads a real mouse.</summary>
    ScriptedInput? Script { get; }

    /// <summary>Saves a PNG of the frame being drawn at a path; null when nothing is drawn.</summary>
    Action<string>? SaveScreenshot { get; }

    void Boot();

    void RunFrame();
}
