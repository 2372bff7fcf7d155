using System.Numerics;
using Crucible;
using R3;

namespace Kivora.Brandel;

/// <summary>
/// Turns a one-finger drag into a point on the mold: the input circle, a child of the mold root, moves over the
/// mold's horizontal plane by the finger's displacement on that plane, clamped to the mold's footprint. Holding
/// the finger down charges the input; it counts as active once held for <see cref="inputChargeDuration"/>. A press
/// that begins on a UI element taking the pointer (a button, an open panel) is that element's and moves nothing here.
/// In the player's toggle press mode a click starts the input and the next click ends it: between the two the circle
/// follows the pointer with no button held, and releases do nothing. Changing the mode drops the input in progress,
/// so a stroke begun in one mode never waits for an end the other mode would not give.
/// </summary>
public sealed class InputSurface : Behaviour
{
    internal SceneObject? inputCircle;
    internal float inputChargeDuration = 1f;
    private bool inputHasStarted;
    private float inputCharge;
    private SkinnedMeshRenderer? inputCircleMeshRenderer;
    private Vector3? lastPositionOnPlane;
    private Vector3 meshSize;
    private PressMode pressMode;
    private IDisposable? pressModeWatch;

    /// <summary>True once the current press has been held for the charge time.</summary>
    public bool IsActive => inputCharge >= inputChargeDuration;

    /// <summary>The charge as a fraction of the charge time; may pass 1 by one frame's worth.</summary>
    public float Blending => inputCharge / inputChargeDuration;

    /// <summary>The input point in the mold root's local space.</summary>
    public Vector3 LocalInputPosition => InputCircle.Placement.LocalPosition;

    private SceneObject InputCircle => inputCircle ?? throw new InvalidOperationException(
        $"The input surface on '{Name}' has no input circle: set inputCircle to the marker object in the mold template.");

    protected override void OnCreated()
    {
        var mesh = Owner.Get<MeshHolder>()?.Mesh ?? throw new InvalidOperationException(
            $"The input surface on '{Name}' needs a MeshHolder with the mold's mesh on the same object.");
        meshSize = mesh.Bounds.Size / 2f;
        SetHorizontalLocalPositionOfCircle(Vector3.Zero);
        inputCircleMeshRenderer = InputCircle.GetInChildren<SkinnedMeshRenderer>(includeInactive: true)
            ?? throw new InvalidOperationException(
                $"The input circle of '{Name}' needs a SkinnedMeshRenderer whose blend shape 0 shows the charge.");
        inputCircleMeshRenderer.SetBlendShapeWeight(0, 0f);
        pressModeWatch = PlayerSettings.Of(World).PressMode.Subscribe(this, static (mode, surface) => surface.UsePressMode(mode));
    }

    protected override void OnDestroyed() => pressModeWatch?.Dispose();

    protected override void OnEnabled() => SetHorizontalLocalPositionOfCircle(Vector3.Zero);

    protected override void OnDisabled()
    {
        Drop();
        SetHorizontalLocalPositionOfCircle(Vector3.Zero);
    }

    protected override void OnTick()
    {
        var pointer = World.Input.Pointer;
        var toggles = pressMode == PressMode.Toggle;
        var pressed = pointer.WentDown && !World.Input.PointerOverUi;
        if (pressed && toggles && inputHasStarted)
        {
            Drop();
            pressed = false;
        }
        if (pressed)
        {
            lastPositionOnPlane = HitOnPlane(pointer.Position);
            inputHasStarted = true;
        }
        if (inputHasStarted && (pointer.Held || toggles) && lastPositionOnPlane is { } last)
        {
            if (inputCharge < inputChargeDuration)
                inputCharge += World.Time.Delta;
            var hit = HitOnPlane(pointer.Position);
            if (hit is { } current)
            {
                var d = Placement.InverseTransformDirection(current - last);
                var circle = InputCircle.Placement;
                var p = circle.LocalPosition;
                circle.LocalPosition = new Vector3(
                    Math.Clamp(p.X + d.X, -meshSize.X, meshSize.X),
                    p.Y + d.Y,
                    Math.Clamp(p.Z + d.Z, -meshSize.Z, meshSize.Z));
            }
            lastPositionOnPlane = hit;
        }
        if (pointer.WentUp && !toggles)
            Drop();
        inputCircleMeshRenderer!.SetBlendShapeWeight(0, Math.Clamp(inputCharge / inputChargeDuration, 0f, 1f) * 100f);
    }

    private void UsePressMode(PressMode mode)
    {
        if (mode == pressMode)
            return;
        pressMode = mode;
        Drop();
    }

    /// <summary>Ends the input in progress: back to idle with no charge; the circle stays where it is.</summary>
    private void Drop()
    {
        inputCharge = 0f;
        inputHasStarted = false;
    }

    private Vector3? HitOnPlane(Vector2 screenPosition)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException(
            $"The input surface on '{Name}' needs a main camera: tag a camera's object \"MainCamera\".");
        return GeometryHelper.RayPlaneIntersection(camera.ScreenPointToRay(screenPosition), Placement.Position, Placement.Up);
    }

    private void SetHorizontalLocalPositionOfCircle(Vector3 localPosition)
    {
        var circle = InputCircle.Placement;
        circle.LocalPosition = new Vector3(localPosition.X, circle.LocalPosition.Y, localPosition.Z);
    }
}
