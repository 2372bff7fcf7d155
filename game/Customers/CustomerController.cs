using System.Diagnostics.CodeAnalysis;
using Crucible;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;

namespace Kivora.Brandel;

/// <summary>
/// The level's customer: walks in, shows its order in a speech bubble, waits, reacts to the cast product
/// and walks out. Reaching the end of its way out ends the level. The movement clips call
/// <see cref="StopWalking"/>, <see cref="TurnOnSpeechBubble"/> and <see cref="ReachLevelEnd"/>.
/// </summary>
public sealed class CustomerController : Behaviour
{
    internal ProductSelectionPopup productSelectionPopUp = null!;

    /// <summary>Character templates, each with a <see cref="CustomerAnimationController"/> on its root.</summary>
    internal ObjectTemplate[] characters = [];

    private readonly int exitHash = Animator.Hash("Exit");

    private Animator animator = null!;
    private CustomerAnimationController character = null!;
    private MoldingPlace moldingPlace = null!;

    public delegate void TurntOnSpeechBubble();

    /// <summary>Raised when the speech bubble with the order is shown.</summary>
    public event TurntOnSpeechBubble? OnTurntOnSpeechBubble;

    public void TurnOffSpeechBubble() => productSelectionPopUp.Owner.SetActive(false);

    /// <summary>Called by the movement animation when the customer has arrived.</summary>
    public void StopWalking() => character.Talk();

    /// <summary>Called by the movement animation after the arrival.</summary>
    public void TurnOnSpeechBubble()
    {
        productSelectionPopUp.Owner.SetActive(true);
        OnTurntOnSpeechBubble?.Invoke();
    }

    public void Wait()
    {
        TurnOffSpeechBubble();
        character.Wait();
    }

    public void React() => character.React(moldingPlace.HasCarvedTargetMesh);

    public void GoToExit()
    {
        animator.SetTrigger(exitHash);
        character.Leave();
    }

    protected override void OnCreated()
    {
        animator = Owner.Get<Animator>()!;
        var template = characters[OrderRandom.Pick(this, OrderRandom.CharacterDraw, characters.Length)];
        character = template.Instantiate(Placement).Get<CustomerAnimationController>()!;
        moldingPlace = World.FindWithTag(Tags.MoldingPlace)!.Get<MoldingPlace>()!;
        TurnOffSpeechBubble();
    }

    /// <summary>Called by the movement animation at the end of the way out.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Clip events call instance methods of the behaviours by name.")]
    private void ReachLevelEnd() => KivMessageBus.Publish(new QorLevelEvents.OnLoadNext());
}
