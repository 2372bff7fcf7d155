using Crucible;
using Crucible.Desktop;

namespace Brandel.Running;

/// <summary>The window host; when its options carry a scripted input, a bot plays through it instead of the mouse.</summary>
internal sealed class WindowGameHost(BuildList build, DesktopHostOptions options) : IGameHost
{
    private readonly DesktopHost host = new(build, options);

    public World World => host.World;

    public ScriptedInput? Script => options.InputSource as ScriptedInput;

    public Action<string>? SaveScreenshot => host.RequestScreenshot;

    public void Boot() => host.Boot();

    public void RunFrame() => host.RunFrames(1);

    public void Dispose() => host.Dispose();
}
