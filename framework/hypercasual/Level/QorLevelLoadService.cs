using System.Globalization;
using System.Text.RegularExpressions;
using Crucible;
using Kivora.Engine.DesignPatterns.Singleton;
using Kivora.HyperCasual.Level.Events;
using Kivora.HyperCasual.Level.Model;
using Kivora.Reactive;

namespace Kivora.HyperCasual.Level;

/// <summary>
/// Catalogues the level scenes of the build by name ("Level" or "TutorialLevel" followed by digits at the
/// end), loads the stored current level at start-up, advances the level record on request (cycling after
/// the last entry and skipping tutorials after the first pass) and announces catalogued scene loads and
/// unloads on the message bus. The catalogue's level numbers are expected to run 0, 1, 2, … in build order.
/// </summary>
public class QorLevelLoadService : KivGlobalSingletonBase<IQorLevelLoadService, QorLevelLoadService>, IQorLevelLoadService
{
    internal bool willSkipTutorialLevelsTheNextTime = true;
    private readonly List<QorLevelScene> levelScenes = new();
    private bool isAllTutorialLevelScenes;

    /// <summary>Not used by the running application.</summary>
    protected static int EditorStartedSceneBuildIndex { get; set; } = -1;

    protected IQorLevelInfoService? LevelInfoService { get; set; }

    protected virtual string LevelScenePrefix => "Level";

    protected virtual string LevelSceneLevelIndexRegex => @"\d+$";

    protected virtual string TutorialLevelScenePrefix => "TutorialLevel";

    /// <summary>The catalogue, in ascending build index.</summary>
    protected List<QorLevelScene> LevelScenes => levelScenes;

    private QorLevelInfoEntity Record => (LevelInfoService ?? throw new InvalidOperationException(
        "The level load service has no level record service: it constructs itself before its first frame.")).LevelInfo;

    /// <summary>deps: 0 the level record's service, which it constructs at once; then builds the catalogue from the build list.</summary>
    public virtual void Construct(object?[] deps)
    {
        LevelInfoService = (IQorLevelInfoService?)deps[0];
        LevelInfoService!.Construct([]);
        var levelPattern = new Regex(LevelScenePrefix + LevelSceneLevelIndexRegex, RegexOptions.CultureInvariant);
        var tutorialPattern = new Regex(TutorialLevelScenePrefix + LevelSceneLevelIndexRegex, RegexOptions.CultureInvariant);
        var numberPattern = new Regex(LevelSceneLevelIndexRegex, RegexOptions.CultureInvariant);
        var build = World.Scenes.BuildList;
        for (var buildIndex = 0; buildIndex < build.Count; buildIndex++)
        {
            var path = build[buildIndex].Path;
            var name = System.IO.Path.GetFileNameWithoutExtension(path);
            bool isTutorial;
            if (tutorialPattern.IsMatch(name))
                isTutorial = true;
            else if (levelPattern.IsMatch(name))
                isTutorial = false;
            else
                continue;
            levelScenes.Add(new QorLevelScene
            {
                IsTutorial = isTutorial,
                BuildIndex = buildIndex,
                LevelIndex = int.Parse(numberPattern.Match(name).Value, NumberStyles.None, CultureInfo.InvariantCulture),
                Name = name,
                Path = path,
            });
        }
        isAllTutorialLevelScenes = levelScenes.TrueForAll(static scene => scene.IsTutorial);
    }

    /// <summary>Requests the asynchronous load of the first catalogued scene with this level number; logs an error when there is none.</summary>
    public virtual void LoadLevel(int levelIndex)
    {
        var entry = FindByLevelIndex(levelIndex);
        if (entry is not null)
        {
            entry.LoadAsync();
            return;
        }
        var number = levelIndex.ToString(CultureInfo.InvariantCulture);
        Log.Error(levelScenes.Count == 0
            ? $"Couldn't load level at index '{number}' because of not found in build settings"
            : $"Couldn't load level at index '{number}' because of not found in level scenes indexes", this);
    }

    /// <summary>Advances the record (skipping tutorials once the player has advanced as often as there are entries), stores it and loads that level.</summary>
    public virtual void LoadNextLevel()
    {
        var record = Record;
        IncreaseCurrentLevelIndex();
        CountOneMoreLevel(record);
        var entry = EntryAtCurrentPosition(record);
        while (willSkipTutorialLevelsTheNextTime && entry is { IsTutorial: true } && record.FakeLevelIndex >= levelScenes.Count)
        {
            var cycled = !IncreaseCurrentLevelIndex();
            if (cycled && isAllTutorialLevelScenes)
                throw new InvalidOperationException("All levels is tutorial and you're trying to skip.");
            entry = EntryAtCurrentPosition(record);
        }
        LevelInfoService!.Save();
        RestartLevel();
    }

    public virtual void RestartLevel() => LoadLevel(Record.CurrentLevelIndex);

    /// <summary>Moves the current level one position on; at the end of the catalogue it goes back to the first entry and answers false.</summary>
    protected virtual bool IncreaseCurrentLevelIndex()
    {
        var record = Record;
        record.CurrentLevelIndex++;
        if (record.CurrentLevelIndex != levelScenes.Count)
            return true;
        record.CurrentLevelIndex = levelScenes.Count == 0 ? 0 : levelScenes[0].LevelIndex;
        return false;
    }

    /// <summary>A hook for subclasses that configure the boot scene; empty here.</summary>
    protected virtual void BootSceneLoaderConfiguration()
    {
    }

    protected virtual void RegisterEventHandlers()
    {
        World.Scenes.Loaded += HandleOnEngineSceneLoaded;
        World.Scenes.Unloaded += HandleOnEngineSceneUnloaded;
    }

    protected virtual void UnRegisterEventHandlers()
    {
        World.Scenes.Loaded -= HandleOnEngineSceneLoaded;
        World.Scenes.Unloaded -= HandleOnEngineSceneUnloaded;
    }

    protected virtual void HandleOnEngineSceneUnloaded(Scene scene)
    {
        var entry = FindByBuildIndex(scene.BuildIndex);
        if (entry is not null)
            KivMessageBus.Publish(new QorLevelEvents.OnUnLoad { LevelScene = entry });
    }

    protected virtual void HandleOnEngineSceneLoaded(Scene scene, LoadMode mode)
    {
        var entry = FindByBuildIndex(scene.BuildIndex);
        if (entry is not null)
            KivMessageBus.Publish(new QorLevelEvents.OnLoad { LevelScene = entry });
    }

    protected override void OnFirstTick()
    {
        Construct([QorLevelInfoService.Instance]);
        RegisterEventHandlers();
        BootSceneLoaderConfiguration();
        RestartLevel();
        LoadFirstLevelWhenStoredOneIsMissing();
    }

    protected override void OnDestroyed()
    {
        UnRegisterEventHandlers();
        base.OnDestroyed();
    }

    /// <summary>
    /// A record from a build with other levels may name a level this catalogue lacks: after the error is
    /// logged the game starts at the first entry instead of staying on the boot scene.
    /// </summary>
    private void LoadFirstLevelWhenStoredOneIsMissing()
    {
        var record = Record;
        if (levelScenes.Count == 0 || FindByLevelIndex(record.CurrentLevelIndex) is not null)
            return;
        record.CurrentLevelIndex = levelScenes[0].LevelIndex;
        RestartLevel();
    }

    /// <summary>The level count only grows; at the largest int it stays there rather than wrapping to a negative count.</summary>
    private static void CountOneMoreLevel(QorLevelInfoEntity record)
    {
        if (record.FakeLevelIndex < int.MaxValue)
        {
            record.FakeLevelIndex++;
            return;
        }
        Log.Warning($"The level count FakeLevelIndex stays at {int.MaxValue}, the largest it can hold.");
    }

    /// <summary>
    /// The entry at the record's current position. A position outside the catalogue (a record from a build
    /// with more levels) cycles to the first entry rather than failing.
    /// </summary>
    private QorLevelScene? EntryAtCurrentPosition(QorLevelInfoEntity record)
    {
        if (record.CurrentLevelIndex >= 0 && record.CurrentLevelIndex < levelScenes.Count)
            return levelScenes[record.CurrentLevelIndex];
        if (levelScenes.Count == 0)
            return null;
        record.CurrentLevelIndex = levelScenes[0].LevelIndex;
        return levelScenes[0];
    }

    private QorLevelScene? FindByLevelIndex(int levelIndex)
    {
        foreach (var scene in levelScenes)
        {
            if (scene.LevelIndex == levelIndex)
                return scene;
        }
        return null;
    }

    private QorLevelScene? FindByBuildIndex(int buildIndex)
    {
        foreach (var scene in levelScenes)
        {
            if (scene.BuildIndex == buildIndex)
                return scene;
        }
        return null;
    }
}
