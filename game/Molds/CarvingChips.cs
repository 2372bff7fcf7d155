using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Throws chips from under the carving tool in the frames in which it cuts, and a thin dust in those in which the
/// charged tool works a spot with nothing left to cut; nothing while the tool is idle. It sits on the mold beside
/// the carving and reads the carving's step in the late tick, after the step has run.
/// </summary>
internal sealed class CarvingChips : Behaviour
{
    internal ParticleEmitter? chips;
    internal ParticleEmitter? dust;
    internal float chipsPerSecond = 90f;
    internal float dustPerSecond = 12f;
    private CarveAlongY carving = null!;
    private InputSurface surface = null!;
    private float owed;

    protected override void OnCreated()
    {
        carving = Owner.Require<CarveAlongY>();
        surface = Owner.Require<InputSurface>();
        if (chips is null || dust is null)
            throw new InvalidOperationException($"The carving chips on '{Name}' need both emitters: set chips and dust in the mold template.");
    }

    protected override void OnLateTick()
    {
        var step = carving.LastStep;
        if (step.Frame != World.Time.Frame)
        {
            owed = 0f;
            return;
        }
        var (emitter, rate) = step.Moved > 0 ? (chips!, chipsPerSecond) : (dust!, dustPerSecond);
        var p = surface.LocalInputPosition;
        emitter.Placement.LocalPosition = new Vector3(p.X, emitter.Placement.LocalPosition.Y, p.Z);
        owed += rate * World.Time.Delta;
        var count = (int)owed;
        owed -= count;
        emitter.Emit(count);
    }
}
