using System.Collections;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The workbench of a level: creates the mold of the ordered product, switches it between carving and pouring
/// on the level flow's request, and casts the product: close, make the product, solidify, open, release, then
/// <see cref="OnProductCreated"/>.
/// </summary>
public sealed class MoldingPlace : Behaviour
{
    public delegate void ProductCreated();

    internal Placement? moldTransform;
    internal Material? material;
    internal float solidificationDuration = 1f;
    internal ParticleEmitter? closingParticleSystem;
    internal ParticleEmitter? openingParticleSystem;
    internal MoldingDevice? moldingDevice;
    private bool hasCarvedTargetMesh;
    private readonly int closeHash = Animator.Hash("Close");
    private readonly int openHash = Animator.Hash("Open");
    private Animator animator = null!;
    private CarveAlongY carveSurface = null!;
    private FluidMapController fluidMapController = null!;
    private InputSurface inputSurface = null!;
    private PotCarryController potCarryController = null!;
    private Product product = null!;
    private SceneObject? productSceneObject;

    /// <summary>Raised once the cast product has left the opened mold.</summary>
    public event ProductCreated? OnProductCreated;

    /// <summary>False until the product is cast; then whether the carving matched the target.</summary>
    public bool HasCarvedTargetMesh => hasCarvedTargetMesh;

    internal CarveAlongY CarveSurface => carveSurface;

    internal InputSurface MoldInputSurface => inputSurface;

    internal FluidMapController FluidMap => fluidMapController;

    /// <summary>The product the level's customer ordered, read when the mold is made.</summary>
    internal Product OrderedProduct => product;

    internal SceneObject? ProductSceneObject => productSceneObject;

    public void SetCarvingActive(bool value)
    {
        carveSurface.Enabled = value;
        inputSurface.Enabled = value;
    }

    /// <summary>Switches pot carrying; when enabling, builds the fluid map; the input surface follows after <paramref name="time"/> seconds.</summary>
    public void SetPouringActive(bool value, float time)
    {
        potCarryController.Enabled = value;
        if (value)
            fluidMapController.BuildFluidMap();
        if (time > 0f)
            StartRoutine(SetInputSurfaceEnabledIn(value, time));
        else
            inputSurface.Enabled = value;
    }

    public void DestroyMoldingDevice() => moldingDevice?.Owner.Destroy();

    /// <summary>Ends pouring and closes the mold; the casting then runs by itself, the metal cooling as it solidifies.</summary>
    public void GetProduct()
    {
        SetPouringActive(false, 0f);
        animator.SetTrigger(closeHash);
        fluidMapController.Owner.Get<MoltenGlow>()?.StartCooling(solidificationDuration);
    }

    protected override void OnCreated()
    {
        animator = Owner.Get<Animator>() ?? throw new InvalidOperationException(
            $"The molding place '{Name}' needs an Animator with the triggers \"Close\" and \"Open\" on its object.");
        product = World.RequireWithTag(Tags.Customer, $"The molding place '{Name}'").Require<CustomerProductSelection>().Product;
        var mold = product.moldTemplate.Instantiate(moldTransform);
        carveSurface = mold.Require<CarveAlongY>();
        mold.Placement.LocalPosition = System.Numerics.Vector3.Zero;
        mold.Placement.LocalRotation = System.Numerics.Quaternion.Identity;
        mold.Placement.LocalScale = System.Numerics.Vector3.One;
        fluidMapController = mold.RequireInChildren<FluidMapController>(includeInactive: true);
        inputSurface = mold.Require<InputSurface>();
        potCarryController = Owner.Require<PotCarryController>();
        potCarryController.InputSurface = inputSurface;
        if (moldingDevice is not null)
            moldingDevice.InputSurface = inputSurface;
    }

    private IEnumerator SetInputSurfaceEnabledIn(bool value, float time)
    {
        yield return Wait.Seconds(time);
        inputSurface.Enabled = value;
    }

    // Called by the closing clip once the mold is shut over the poured metal.
    private void OnClosed()
    {
        // The cast goes on cooling from where the poured metal had got to.
        var heat = fluidMapController.Owner.Get<MoltenGlow>()?.Heat ?? 1f;
        fluidMapController.Owner.Destroy();
        productSceneObject = product.productObject.Instantiate(Placement);
        hasCarvedTargetMesh = carveSurface.HasCarvedTargetMesh();
        if (!hasCarvedTargetMesh)
        {
            var renderer = productSceneObject.RequireInChildren<MeshRenderer>(includeInactive: true);
            var holder = productSceneObject.RequireInChildren<MeshHolder>(includeInactive: true);
            renderer.Material = material ?? throw new InvalidOperationException(
                $"The molding place '{Name}' has no material for a cast that missed its target: set material.");
            holder.Mesh.Clear();
            holder.Mesh = carveSurface.GenerateMesh();
        }
        productSceneObject.GetInChildren<MeshRenderer>(includeInactive: true)?.Owner.Add<MoltenGlow>().StartCooling(solidificationDuration, heat);
        closingParticleSystem?.Play();
        StartRoutine(OpenRoutine());
    }

    private IEnumerator OpenRoutine()
    {
        yield return Wait.Seconds(solidificationDuration);
        animator.SetTrigger(openHash);
        openingParticleSystem?.Play();
    }

    // Called by the opening clip once the mold stands open.
    private void OnOpened()
    {
        if (!productSceneObject.IsAlive())
            return;
        productSceneObject.Placement.SetParent(null, keepWorld: true);
        productSceneObject.Require<FinalProduct>().GetInFrontOfTheCamera();
        OnProductCreated?.Invoke();
    }
}
