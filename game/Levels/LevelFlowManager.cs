using System.Collections;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Leads one level from order to goodbye: shows and hides the phase screens, switches the molding place
/// between carving and pouring, and moves on when the player or another behaviour signals it. It keeps no
/// phase variable: a phase is the screens shown, the subscriptions held and the routines running.
/// The scene wires the order screen to <see cref="EndTakingOrder"/>, the carving-next button to
/// <see cref="EndCarving"/> and the ending screen to <see cref="SayGoodByeToCustomer"/>.
/// </summary>
public sealed class LevelFlowManager : Behaviour
{
    internal SceneObject takingOrderScreen = null!;
    internal SceneObject carvingScreen = null!;
    internal SceneObject pouringScreen = null!;
    internal SceneObject endingScreen = null!;

    /// <summary>Lies inside <see cref="carvingScreen"/>; hidden until the player's first carving stroke.</summary>
    internal SceneObject carvingNextButton = null!;

    internal MoldingPlace moldingPlace = null!;

    /// <summary>Seconds between accepting the order and the start of carving.</summary>
    internal float transitionTimeToCarving;

    /// <summary>Seconds between the end of carving and the start of pouring.</summary>
    internal float transitionTimeToPouring;

    /// <summary>Seconds between the product's appearance and the ending screen.</summary>
    internal float transitionTimeToEnding;

    private readonly int endTakingOrderHash = Animator.Hash("EndTakingOrder");
    private readonly int endProductionHash = Animator.Hash("EndProduction");

    private Animator animator = null!;
    private CustomerController customer = null!;
    private FinalProduct? finalProduct;

    /// <summary>The cast product while it exists: it sets itself when created and null when it goes.</summary>
    public FinalProduct? FinalProduct
    {
        set => finalProduct = value;
    }

    /// <summary>The customer shows its order.</summary>
    public void StartTakingOrder() => takingOrderScreen.SetActive(true);

    /// <summary>The player accepts the order.</summary>
    public void EndTakingOrder()
    {
        animator.SetTrigger(endTakingOrderHash);
        takingOrderScreen.SetActive(false);
        customer.Wait();
        StartRoutine(StartCarvingIn(transitionTimeToCarving));
    }

    /// <summary>The player ends carving.</summary>
    public void EndCarving()
    {
        carvingScreen.SetActive(false);
        moldingPlace.SetCarvingActive(false);
        moldingPlace.DestroyMoldingDevice();
        StartRoutine(StartPouringIn(transitionTimeToPouring));
        Carving.OnStartedCarving -= ActivateCarvingNextButton;
    }

    /// <summary>The fluid map reports that pouring is complete.</summary>
    public void EndPouring()
    {
        pouringScreen.SetActive(false);
        moldingPlace.GetProduct();
        FluidMap.OnPouringFinished -= EndPouring;
    }

    /// <summary>The player sends the customer off with the product.</summary>
    public void SayGoodByeToCustomer()
    {
        endingScreen.SetActive(false);
        customer.GoToExit();
        var product = finalProduct ?? throw new InvalidOperationException(
            $"The level flow '{Name}' has no cast product to hand over: none was made, or it is already gone.");
        product.GoForTheCustomer();
    }

    protected override void OnCreated()
    {
        animator = Owner.Require<Animator>();
        customer = World.RequireWithTag(Tags.Customer, Asker).Require<CustomerController>();
        customer.OnTurntOnSpeechBubble += StartTakingOrder;
        moldingPlace.OnProductCreated += TurnToCustomer;
        carvingNextButton.SetActive(false);
    }

    protected override void OnFirstTick()
    {
        takingOrderScreen.SetActive(false);
        carvingScreen.SetActive(false);
        moldingPlace.SetCarvingActive(false);
        pouringScreen.SetActive(false);
        moldingPlace.SetPouringActive(false, 0f);
        endingScreen.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        customer.OnTurntOnSpeechBubble -= StartTakingOrder;
        moldingPlace.OnProductCreated -= TurnToCustomer;
    }

    // Looked up where a phase begins or ends, never per frame.
    private CarveAlongY Carving => World.RequireWithTag(Tags.Mold, Asker).Require<CarveAlongY>();

    private FluidMapController FluidMap => World.RequireWithTag(Tags.FluidMap, Asker).Require<FluidMapController>();

    private string Asker => $"The level flow '{Name}'";

    private void TurnToCustomer()
    {
        animator.SetTrigger(endProductionHash);
        customer.React();
        StartRoutine(OpenEndSceneIn(transitionTimeToEnding));
    }

    private void ActivateCarvingNextButton() => carvingNextButton.SetActive(true);

    private IEnumerator StartCarvingIn(float time)
    {
        yield return Wait.Seconds(time);
        Carving.OnStartedCarving += ActivateCarvingNextButton;
        carvingScreen.SetActive(true);
        moldingPlace.SetCarvingActive(true);
    }

    private IEnumerator StartPouringIn(float time)
    {
        moldingPlace.SetPouringActive(true, time);
        yield return Wait.Seconds(time);
        FluidMap.OnPouringFinished += EndPouring;
        pouringScreen.SetActive(true);
    }

    private IEnumerator OpenEndSceneIn(float time)
    {
        yield return Wait.Seconds(time);
        endingScreen.SetActive(true);
    }
}
