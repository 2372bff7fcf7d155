using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The cast product: once released from the mold it floats before the camera, facing it and spinning about
/// its facing axis; when the customer is sent off it glides towards the customer and then removes itself.
/// </summary>
public sealed class FinalProduct : Behaviour, IRevealClock
{
    /// <summary>How far in front of the camera the product hovers, in world units.</summary>
    internal float distanceToCamera = 5f;

    /// <summary>Fraction per second of the remaining gap closed by both movements and by the turning.</summary>
    internal float lerpSpeed = 0.1f;

    /// <summary>Fixed turn applied after facing the camera; each product template sets it.</summary>
    internal Quaternion localRotation;

    /// <summary>Spin about the facing axis while hovering, in degrees per second.</summary>
    internal float rotationSpeed = 90f;

    /// <summary>Seconds the product flies towards the customer before it disappears.</summary>
    internal float durationToReachCustomer = 0.2f;

    private bool isGoingForTheCamera;
    private bool isGoingForTheCustomer;
    private float rotationAngleAroundZ;
    private float reachCustomerTimer;
    private CustomerController customer = null!;
    private LevelFlowManager levelFlowManager = null!;

    /// <summary>Seconds of game time the product has come and hovered before the camera; 0 while it is not there.</summary>
    internal float SecondsBeforeTheCamera { get; private set; }

    float IRevealClock.SecondsRevealed => SecondsBeforeTheCamera;

    /// <summary>Called by the molding place when it releases the product.</summary>
    public void GetInFrontOfTheCamera()
    {
        isGoingForTheCamera = true;
        SecondsBeforeTheCamera = 0f;
    }

    /// <summary>Called by the level flow when the customer is sent off.</summary>
    public void GoForTheCustomer()
    {
        isGoingForTheCamera = false;
        SecondsBeforeTheCamera = 0f;
        isGoingForTheCustomer = true;
    }

    protected override void OnCreated()
    {
        customer = World.FindWithTag(Tags.Customer)!.Get<CustomerController>()!;
        levelFlowManager = World.FindWithTag(Tags.LevelFlowManager)!.Get<LevelFlowManager>()!;
        levelFlowManager.FinalProduct = this;
    }

    protected override void OnTick()
    {
        var dt = World.Time.Delta;
        if (isGoingForTheCamera)
            HoverBeforeTheCamera(dt);
        else if (isGoingForTheCustomer)
            FlyToTheCustomer(dt);
    }

    private void HoverBeforeTheCamera(float dt)
    {
        var camera = Camera.Main!.Placement;
        var cameraPosition = camera.Position;
        var cameraForward = camera.Forward;
        SecondsBeforeTheCamera += dt;
        rotationAngleAroundZ += dt * rotationSpeed;
        var position = Placement.Position;
        var facing = Rotations.Look(cameraPosition - position, Vector3.UnitY);
        var target = facing * localRotation * Rotations.FromEuler(0f, 0f, rotationAngleAroundZ);
        var step = Math.Clamp(lerpSpeed * dt, 0f, 1f);
        Placement.Position = position + (cameraPosition + cameraForward * distanceToCamera - position) * step;
        Placement.Rotation = Quaternion.Lerp(Placement.Rotation, target, step);
    }

    private void FlyToTheCustomer(float dt)
    {
        if (reachCustomerTimer < durationToReachCustomer)
        {
            reachCustomerTimer += dt;
            var position = Placement.Position;
            var customerPosition = customer.Placement.Position;
            var target = new Vector3(customerPosition.X, position.Y, customerPosition.Z);
            Placement.Position = position + (target - position) * Math.Clamp(lerpSpeed * dt, 0f, 1f);
            return;
        }
        Owner.Destroy();
        levelFlowManager.FinalProduct = null;
    }
}
