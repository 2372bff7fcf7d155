using Crucible;
using Kivora.HyperCasual.Level;
using Kivora.HyperCasual.Level.Events.Listener;

namespace Kivora.HyperCasual.Tests;

/// <summary>Build lists of a boot scene holding the level load service and its listener, followed by level scenes.</summary>
internal static class LevelScenes
{
    public static readonly string[] Worked = ["TutorialLevel0", "TutorialLevel1", "Level2", "Level3", "Level4"];

    public static BuildList Build(IEnumerable<string> levels, bool skipTutorials = true, Action<Scene>? extraInEveryLevel = null)
    {
        var build = new BuildList().Add("Boot", _ =>
        {
            var services = new SceneObject("LevelLoad");
            services.Add<QorLevelLoadService>().willSkipTutorialLevelsTheNextTime = skipTutorials;
            services.Add<QorLevelEndEventsListener>();
        });
        foreach (var level in levels)
            build.Add(level, scene => extraInEveryLevel?.Invoke(scene));
        return build;
    }
}
