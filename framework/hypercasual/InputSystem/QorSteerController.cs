using System.Numerics;
using Crucible;
using Kivora.Engine.Utils;
using Kivora.HyperCasual.Character;
using Kivora.HyperCasual.InputSystem.Model;

namespace Kivora.HyperCasual.InputSystem;

/// <summary>
/// A light steering behaviour, moved one frame's step per call of <see cref="Steer"/>. In all directions it walks
/// along the world's axes and faces where it goes; horizontally it runs forward and turns (or slides sideways when
/// not rotatable), and a finger moving on the screen overrides the value it is given.
/// </summary>
public class QorSteerController : Behaviour
{
    /// <summary>The steering speed of the touch axis that overrides the horizontal value.</summary>
    private const float TouchSteeringSpeed = 3f;

    internal QorSteerMode steerMode = QorSteerMode.AllDirections;
    internal float currentSpeed;
    internal bool isRotatable = true;
    internal float rotateSpeed;

    public virtual bool IsRotatable
    {
        get => isRotatable;
        set => isRotatable = value;
    }

    /// <summary>World units per second.</summary>
    public virtual float CurrentSpeed
    {
        get => currentSpeed;
        set => currentSpeed = value;
    }

    /// <summary>Degrees per second at full horizontal value.</summary>
    public virtual float RotateSpeed
    {
        get => rotateSpeed;
        set => rotateSpeed = value;
    }

    public virtual QorSteerMode SteerMode
    {
        get => steerMode;
        set => steerMode = value;
    }

    public virtual void Steer(float horizontalAxisValue, float verticalAxisValue)
    {
        switch (SteerMode)
        {
            case QorSteerMode.Horizontal:
                var touchAxis = KivInputUtil.GetCrossPlatformHorizontalAxis(TouchSteeringSpeed);
                OnSteerHorizontal(touchAxis != 0f ? touchAxis : horizontalAxisValue);
                break;
            case QorSteerMode.AllDirections:
                OnSteerAllDirections(horizontalAxisValue, verticalAxisValue);
                break;
        }
    }

    /// <summary>
    /// Faces the world direction (h, 0, v) and moves along it. With no input the object keeps the way it faces
    /// rather than turning to a default.
    /// </summary>
    protected virtual void OnSteerAllDirections(float h, float v)
    {
        var direction = new Vector3(h, 0f, v);
        if (IsRotatable && direction != Vector3.Zero)
            Placement.LookAt(Placement.Position + direction);
        Placement.Position += direction * (World.Time.Delta * CurrentSpeed);
    }

    protected virtual void OnSteerHorizontal(float h)
    {
        var dt = World.Time.Delta;
        if (IsRotatable)
            QorPlacementMotion.TurnAboutOwnUp(Placement, dt * h * RotateSpeed);
        var local = IsRotatable ? Vector3.UnitZ : new Vector3(h, 0f, 1f);
        QorPlacementMotion.MoveInOwnAxes(Placement, local * (dt * CurrentSpeed));
    }
}
