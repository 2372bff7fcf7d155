using Crucible;
using Kivora.Engine.Data.Extensions;
using Kivora.Engine.DesignPatterns.Singleton;
using Kivora.HyperCasual.Data;
using Kivora.HyperCasual.Data.Cache.Prefs.Model;
using Kivora.HyperCasual.Level.Model;

namespace Kivora.HyperCasual.Level;

/// <summary>
/// The level record's service. The level load service constructs it; construction loads the stored
/// record or, when none can be read, creates and stores a fresh one.
/// </summary>
public class QorLevelInfoService : KivGlobalSingletonBase<IQorLevelInfoService, QorLevelInfoService>, IQorLevelInfoService
{
    private QorLevelInfoEntity? levelInfo;

    /// <summary>The live record; only the level load service changes it.</summary>
    public QorLevelInfoEntity LevelInfo
    {
        get => levelInfo ?? throw new InvalidOperationException(
            "The level record is not loaded yet: the level load service constructs QorLevelInfoService before its first frame.");
        protected set => levelInfo = value;
    }

    /// <summary>
    /// Takes no dependencies; loads the stored level record or creates and stores {0, 0}. A stored level count below
    /// 0 cannot be a count of levels played: it starts again at 0, with a warning, and the record is stored again.
    /// (A level index the catalogue lacks is the load service's to report.)
    /// </summary>
    public virtual void Construct(object?[] deps)
    {
        levelInfo = QorStoredRecord.Read(QorEnginePrefKeys.LevelInfo, QorRecordJson.Default.QorLevelInfoEntity);
        if (levelInfo is null)
        {
            LevelInfo = new QorLevelInfoEntity();
            Save();
            return;
        }
        if (levelInfo.FakeLevelIndex >= 0)
            return;
        Log.Warning($"The stored level record '{QorEnginePrefKeys.LevelInfo}' has a negative FakeLevelIndex ({levelInfo.FakeLevelIndex}); "
            + "the level count starts again at 0 and the record is stored again.");
        levelInfo.FakeLevelIndex = 0;
        Save();
    }

    public void Save() => QorEnginePrefKeys.LevelInfo.SetObject(levelInfo, QorRecordJson.Default.QorLevelInfoEntity);
}
