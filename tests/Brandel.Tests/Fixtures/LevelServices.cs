using Crucible;
using Kivora.HyperCasual.Level;
using Kivora.HyperCasual.Level.Events.Listener;

namespace Brandel.Tests.Fixtures;

/// <summary>The boot scene of a fixture build: the level load service and its end listener, which load, advance and store the levels.</summary>
internal static class LevelServices
{
    public static void Boot(Scene scene)
    {
        var services = new SceneObject("LevelLoad");
        services.Add<QorLevelLoadService>();
        services.Add<QorLevelEndEventsListener>();
    }
}
