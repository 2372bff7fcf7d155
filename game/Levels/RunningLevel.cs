using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// A read-only view of the level in play, for whoever plays or records it from outside the game: its scene, the
/// ordered product, the mold, the cast's outcome, and where a tap moves each phase on. The level phase tracker
/// makes one when a level scene loads; it shows that scene's objects until the scene unloads.
/// </summary>
public sealed class RunningLevel
{
    internal RunningLevel(LevelFlowManager flow)
    {
        Flow = flow;
        MoldingPlace = flow.moldingPlace;
        SceneName = flow.Owner.Scene.Name;
        Mold = new MoldView(MoldingPlace);
        MoldingPlace.OnProductCreated += OnProductCreated;
    }

    /// <summary>The name of the scene that holds the level.</summary>
    public string SceneName { get; }

    /// <summary>The name of the product the customer ordered, which names its shape.</summary>
    public string ProductName => MoldingPlace.OrderedProduct.productName;

    public MoldView Mold { get; }

    /// <summary>Null until the cast product has come out of the mold; then how the carving turned out.</summary>
    public CastOutcome? Outcome { get; private set; }

    internal LevelFlowManager Flow { get; }

    internal MoldingPlace MoldingPlace { get; }

    /// <summary>
    /// Where a tap moves the level on from <paramref name="phase"/>, in screen pixels from the bottom left: the middle
    /// of the main camera's screen for the order and ending screens, which take a tap anywhere; the centre of
    /// carving's next button once it shows. Null for the other phases, while the button is hidden, or without a main camera.
    /// </summary>
    public Vector2? ControlPoint(LevelPhase phase)
    {
        switch (phase)
        {
            case LevelPhase.Order:
            case LevelPhase.Ending:
                return Camera.Main is { } camera ? new Vector2(camera.ScreenWidth * 0.5f, camera.ScreenHeight * 0.5f) : null;
            case LevelPhase.Carving:
                var next = Flow.carvingNextButton;
                return next.ActiveInHierarchy ? next.Require<RectBox>().ScreenRect.Center : null;
            default:
                return null;
        }
    }

    internal void Forget() => MoldingPlace.OnProductCreated -= OnProductCreated;

    private void OnProductCreated() =>
        Outcome = new CastOutcome(MoldingPlace.HasCarvedTargetMesh, MoldingPlace.CarveSurface.TotalDeviation);
}
