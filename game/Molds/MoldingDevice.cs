using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The carving tool: follows the input point (plus <see cref="localOffset"/>) over the mold during carving and
/// animates with the input's charge.
/// </summary>
public sealed class MoldingDevice : Behaviour
{
    internal Vector3 localOffset;
    internal bool useOffsetAnimation;
    internal bool rotateTowardInput;
    private Animator? animator;
    private InputSurface? inputSurface;
    private readonly int isCarvingHash = Animator.Hash("IsCarving");
    private readonly int blendingHash = Animator.Hash("Blend");
    private Vector3 lastLocalInput;

    /// <summary>The input surface the tool follows; its parent must share that surface's local frame.</summary>
    public InputSurface InputSurface
    {
        set => inputSurface = value;
    }

    protected override void OnCreated()
    {
        animator = Owner.Get<Animator>() ?? throw new InvalidOperationException(
            $"The carving tool '{Name}' needs an Animator on its own object.");
        animator.SetLayerWeight(animator.GetLayerIndex("BlendingAnimation"), useOffsetAnimation ? 1f : 0f);
    }

    protected override void OnTick()
    {
        if (!inputSurface.IsAlive())
            return;
        animator!.SetBool(isCarvingHash, inputSurface.IsActive);
        if (useOffsetAnimation)
            animator.SetFloat(blendingHash, inputSurface.Blending);
    }

    protected override void OnLateTick()
    {
        if (!inputSurface.IsAlive())
            return;
        var p = inputSurface.LocalInputPosition;
        Placement.LocalPosition = p + localOffset;
        if (!rotateTowardInput)
            return;
        Placement.LocalRotation = Rotations.Look(p - lastLocalInput, Vector3.UnitY);
        lastLocalInput = p + localOffset;
    }
}
