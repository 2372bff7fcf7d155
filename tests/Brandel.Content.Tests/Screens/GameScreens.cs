using System.Numerics;
using Brandel.Content.Levels;
using Brandel.Content.Tests.Levels;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Tests.Screens;

/// <summary>The booted game on the test catalogue, with the lookups and gestures the screen tests share.</summary>
internal sealed class GameScreens : IDisposable
{
    public GameScreens(string dataFolder)
    {
        Host = new HeadlessHost(BrandelBuild.Create(TestCatalogue.For), dataFolder: dataFolder, seed: 5).Boot();
        Host.RunUntil(() => World.FindWithTag(Tags.LevelFlowManager) is not null, 600);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public LevelFlowManager Flow => World.FindWithTag(Tags.LevelFlowManager)!.Get<LevelFlowManager>()!;

    public static Vector2 CentreOf(SceneObject box) => box.Require<RectBox>().ScreenRect.Center;

    /// <summary>The first component of the active scene's objects, shown or hidden, that <paramref name="match"/> accepts.</summary>
    public T Find<T>(Func<T, bool>? match = null) where T : Component =>
        World.FindAll<T>(includeInactive: true).First(found => match is null || match(found));

    /// <summary>A point on the mold's top, in screen pixels, from a point in the mold's coordinates.</summary>
    public Vector2 OnMold(Vector3 local)
    {
        var screen = Camera.Main!.WorldToScreenPoint(Flow.moldingPlace.CarveSurface!.Placement.TransformPoint(local));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Steps of one carving stroke: press on the mold's centre, hold past the charge, drag to the target and lift.</summary>
    public PlayThrough Carve(PlayThrough steps) => steps
        .Press("press on the mold", () => OnMold(Vector3.Zero))
        .Hold("hold past the charge", TestCatalogue.ChargeSeconds + 0.2f)
        .MoveTo("drag to the target", () => OnMold(TestCatalogue.TargetCentre))
        .Hold("carve there", 0.5f)
        .Release("lift the finger");

    public void Dispose() => Host.Dispose();
}
