using Crucible;

namespace Kivora.HyperCasual.Drawing;

/// <summary>
/// Stretches the line renderer on its object from a start point to a target each frame. When the target is gone the
/// line is emptied once and left so; <see cref="SetTarget"/> gives it two points and a target again.
/// </summary>
public class QorLineRendererSetter : Behaviour
{
    internal Placement? startPoint;
    internal Placement? targetPoint;
    private bool isTargetNulled;
    private LineRenderer? lineRenderer;

    /// <summary>The line renderer of its own object, taken at the first use.</summary>
    private LineRenderer Line => lineRenderer ??= Owner.Require<LineRenderer>();

    public void SetTarget(Placement? target)
    {
        SetPositions();
        targetPoint = target;
        isTargetNulled = false;
    }

    protected override void OnFirstTick() => SetPositions();

    protected override void OnTick()
    {
        if (targetPoint.IsAlive())
        {
            var start = startPoint ?? throw new InvalidOperationException(
                $"The line renderer setter on '{Name}' has no start point: set its startPoint.");
            Line.SetPosition(0, start.Position);
            Line.SetPosition(1, targetPoint.Position);
        }
        else if (!isTargetNulled)
        {
            Line.PositionCount = 0;
            isTargetNulled = true;
        }
    }

    private void SetPositions() => Line.PositionCount = 2;
}
