using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>The pot of molten metal: turns a tilt into its tilt animation and its stream of metal.</summary>
public sealed class Pot : Behaviour
{
    internal Animator potAnimator = null!;

    /// <summary>The spout: a point that moves with the pot.</summary>
    internal Placement pourPointTransform = null!;

    internal ParticleEmitter particleSystem = null!;

    /// <summary>Tilt from which the stream flows.</summary>
    internal float particleEmissionMinValue = 0.8f;

    private readonly int blendHash = Animator.Hash("Blend");

    /// <summary>
    /// The pour point's x and z with the pot's own height. Writing moves the pot so that its pour point comes
    /// over the value horizontally (offset measured now) and the pot stands at the value's height.
    /// </summary>
    public Vector3 Position
    {
        get
        {
            var pourPoint = pourPointTransform.Position;
            return new Vector3(pourPoint.X, Placement.Position.Y, pourPoint.Z);
        }
        set
        {
            var pourPoint = pourPointTransform.Position;
            var pot = Placement.Position;
            Placement.Position = new Vector3(value.X - (pourPoint.X - pot.X), value.Y, value.Z - (pourPoint.Z - pot.Z));
        }
    }

    /// <summary>The tilt: 0 upright, 1 fully tilted; the stream flows from <see cref="particleEmissionMinValue"/> on.</summary>
    public float PotRotationBlending
    {
        set
        {
            potAnimator.SetFloat(blendHash, Math.Clamp(value, 0f, 1f));
            if (value >= particleEmissionMinValue)
            {
                if (!particleSystem.IsPlaying)
                    particleSystem.Play();
            }
            else if (particleSystem.IsPlaying)
            {
                particleSystem.Stop();
                particleSystem.Clear();
            }
        }
    }

    protected override void OnEnabled() => potAnimator.SetFloat(blendHash, 0f);
}
