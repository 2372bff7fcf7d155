/*
 * Looks up the Animator on its own object at creation and fires triggers by hashes computed once
 * per instance; CustomerController calls it as the customer arrives, waits, reacts and leaves.
 */
using Crucible;

namespace Kivora.Brandel;

/// <summary>The character model that plays the customer; each operation fires one trigger of its animation.</summary>
public sealed class CustomerAnimationController : Behaviour
{
    private readonly int talkHash = Animator.Hash("Talk");
    private readonly int waitHash = Animator.Hash("Wait");
    private readonly int reactGoodHash = Animator.Hash("ReactGood");
    private readonly int reactBadHash = Animator.Hash("ReactBad");
    private readonly int leaveHash = Animator.Hash("Leave");

    /// <summary>
    /// Set in OnCreated, which must run before any trigger call; the owner must carry an Animator.
    /// </summary>
    private Animator animator = null!;

    public void Talk() => animator.SetTrigger(talkHash);

    public void Wait() => animator.SetTrigger(waitHash);

    public void React(bool success) => animator.SetTrigger(success ? reactGoodHash : reactBadHash);

    public void Leave() => animator.SetTrigger(leaveHash);

    protected override void OnCreated() => animator = Owner.Get<Animator>()!;
}
