using System.Numerics;
using Brandel.Content.Levels;
using Brandel.Content.Showcase;
using Brandel.Content.Tests.Levels;
using Crucible;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;

namespace Brandel.Content.Tests.Showcase;

/// <summary>
/// The showcase (or another scene of the build) opened after the boot scene in place of the stored level, as --scene
/// opens it, on a data folder of its own, with the lookups its tests share and the level loads announced on the bus.
/// </summary>
internal sealed class ShowcaseStage : IDisposable
{
    private readonly TempFolder dataFolder = new();
    private readonly IDisposable loads;

    public ShowcaseStage(string scene = ShowcaseScene.Name)
    {
        loads = KivMessageBus.OnEvent<QorLevelEvents.OnLoad>().Subscribe(e => AnnouncedLoads.Add(e.LevelScene!.Name!));
        Host = new HeadlessHost(BrandelBuild.Create(TestCatalogue.For), dataFolder: dataFolder.Path).Boot();
        Host.World.Scenes.CancelPendingLoads();
        Host.World.Scenes.LoadAsync(scene);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>The scenes whose loads were announced on the bus, in order.</summary>
    public List<string> AnnouncedLoads { get; } = new();

    public World World => Host.World;

    /// <summary>The middle of the object <paramref name="name"/> (inside <paramref name="inside"/> when given), in screen pixels.</summary>
    public Vector2 Centre(string name, string? inside = null) => Find(name, inside).Require<RectBox>().ScreenRect.Center;

    public CanvasGroup Screen(string name) => Find(name).Require<CanvasGroup>();

    /// <summary>The one object of the scene named <paramref name="name"/>, shown or hidden, inside <paramref name="inside"/> when given.</summary>
    public SceneObject Find(string name, string? inside = null)
    {
        return Assert.Single(SceneSearch.Named(World, name), found => inside is null || SceneObjects.IsInside(found, Find(inside)));
    }

    /// <summary>The one component of its kind in the scene, shown or hidden.</summary>
    public T Find<T>() where T : Component => Assert.Single(World.FindAll<T>(includeInactive: true));

    public void Dispose()
    {
        loads.Dispose();
        Host.Dispose();
        dataFolder.Dispose();
    }
}
