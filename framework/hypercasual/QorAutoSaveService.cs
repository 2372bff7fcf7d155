using Kivora.Engine.DesignPatterns.Singleton;
using Kivora.HyperCasual.Level;
using Kivora.HyperCasual.User;

namespace Kivora.HyperCasual;

/// <summary>Stores the level and user records when the application quits. It takes part only when placed in a scene.</summary>
public class QorAutoSaveService : KivGlobalSingletonBase<IQorAutoSaveService, QorAutoSaveService>, IQorAutoSaveService
{
    protected IQorLevelInfoService? LevelInfoService { get; set; }

    protected IQorUserInfoService? UserInfoService { get; set; }

    /// <summary>deps: 0 the level record's service, 1 the user record's service.</summary>
    public virtual void Construct(object?[] deps)
    {
        LevelInfoService = (IQorLevelInfoService?)deps[0];
        UserInfoService = (IQorUserInfoService?)deps[1];
    }

    protected override void OnFirstTick() => Construct([QorLevelInfoService.Instance, QorUserInfoService.Instance]);

    protected override void OnQuit()
    {
        LevelInfoService!.Save();
        UserInfoService!.Save();
        base.OnQuit();
    }
}
