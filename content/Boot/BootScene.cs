using Brandel.Content.Levels;
using Crucible;
using Kivora.Admob.Monetization.Ads;
using Kivora.Engine.Analytics;
using Kivora.Engine.DesignPatterns.Singleton;
using Kivora.Engine.Monetization.Ads;
using Kivora.GameAnalytics;
using Kivora.HyperCasual;
using Kivora.HyperCasual.Analytics.Level;
using Kivora.HyperCasual.Level;
using Kivora.HyperCasual.Level.Events.Listener;
using Kivora.HyperCasual.User;
using Kivora.Pellion;

namespace Brandel.Content.Boot;

/// <summary>
/// The first scene: the global services, each keeping its object alive across scene loads. The level load
/// service and its end-of-level listener share one object, because the listener finds the service there.
/// The fake ads manager and the analytics adapter are registered for the framework, which asks for them by
/// interface; the analytics adapter is given its SDK.
/// </summary>
internal static class BootScene
{
    public const string Name = "Boot";

    public static void Build()
    {
        var levelLoad = new SceneObject("Level Load");
        levelLoad.Add<QorLevelLoadService>();
        levelLoad.Add<QorLevelEndEventsListener>();
        new SceneObject("User Info").Add<QorUserInfoService>();
        new SceneObject("Auto Save").Add<QorAutoSaveService>();
        new SceneObject("Pellion").Add<PellionBootLoader>();
        KivServiceRegistry.Register<IKivFakeAdsManager>(static () => (IKivFakeAdsManager?)KivFakeAdsManager.Instance);
        KivServiceRegistry.Register<IKivAnalytics>(static () => KivGlobalSingletonBase<IKivAnalytics, KivGameAnalytics>.Instance);
        GameAnalyticsSdk.Use(BootAnalytics.Sdk(World.Running.DataFolder));
        new SceneObject("Analytics").Add<KivGameAnalytics>();
        new SceneObject("Level Analytics").Add<QorLevelAnalyticsService>();
        SoundRig.BuildDesk();
    }
}
