using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// While the molding place's lid rests shut, the mold's top and the cast product under it are not drawn: the lid
/// covers every pixel of them, and they are the finest meshes of the level, whose triangles a software rasteriser
/// would set up for nothing. They are drawn again in the frame the lid starts to open (or leaves its shut state for any
/// other reason). Runs after the animator, so it sees the lid where this frame draws it.
/// </summary>
public sealed class UnderLidCulling : Behaviour
{
    /// <summary>The lid's state whose clip ends with the lid shut, holding it there until the next transition.</summary>
    internal string shutState = "Closing";

    private Animator animator = null!;
    private MoldingPlace place = null!;
    private MeshRenderer? hiddenTop;
    private MeshRenderer? hiddenProduct;

    /// <summary>True while the lid rests shut and the meshes under it are left undrawn.</summary>
    public bool IsCulling { get; private set; }

    protected override void OnCreated()
    {
        animator = Owner.Get<Animator>() ?? throw new InvalidOperationException(
            $"The lid culling '{Name}' needs the lid's Animator on its object.");
        place = Owner.Require<MoldingPlace>();
    }

    protected override void OnLateTick()
    {
        var shut = animator.IsInState(0, shutState) && animator.CurrentNormalizedTime() >= 1.0;
        if (shut)
        {
            IsCulling = true;
            hiddenTop ??= Hide(place.CarveSurface.Owner.Get<MeshRenderer>());
            if (hiddenProduct is null && place.ProductSceneObject is { } product && product.IsAlive())
                hiddenProduct = Hide(product.GetInChildren<MeshRenderer>(includeInactive: true));
        }
        else if (IsCulling)
            ShowAgain();
    }

    protected override void OnDisabled()
    {
        if (IsCulling)
            ShowAgain();
    }

    /// <summary>Turns off a renderer that is drawing and returns it; one already off is left alone (null).</summary>
    private static MeshRenderer? Hide(MeshRenderer? renderer)
    {
        if (renderer is not { Enabled: true })
            return null;
        renderer.Enabled = false;
        return renderer;
    }

    private void ShowAgain()
    {
        IsCulling = false;
        if (hiddenTop.IsAlive())
            hiddenTop.Enabled = true;
        if (hiddenProduct.IsAlive())
            hiddenProduct.Enabled = true;
        hiddenTop = null;
        hiddenProduct = null;
    }
}
