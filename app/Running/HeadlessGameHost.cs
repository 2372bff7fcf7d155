using Crucible;

namespace Brandel.Running;

/// <summary>The headless host at the run's fixed time step, stepping as fast as it can.</summary>
internal sealed class HeadlessGameHost(BuildList build, float timeStep, int seed, string dataFolder) : IGameHost
{
    private readonly HeadlessHost host = new(build, timeStep, seed, dataFolder);

    public World World => host.World;

    public ScriptedInput? Script => host.Input;

    public Action<string>? SaveScreenshot => null;

    public void Boot() => host.Boot();

    public void RunFrame() => host.Step();

    public void Dispose() => host.Dispose();
}
