using System.Numerics;
using Crucible;
using Kivora.Engine.Effects;

namespace Brandel.Content.Showcase;

/// <summary>
/// The showcase's celebration: an effects player whose effect is a burst of sparks and confetti in the open space above
/// the screens, and a second spot, to its left, where a success with a position moves it. The effects player only
/// activates the effect, which starts its bursts the first time; <see cref="Rearm"/> starts them again, so that every
/// success celebrates.
/// </summary>
internal sealed class ShowcaseCelebration
{
    /// <summary>How far in front of the camera the effect plays, in world units.</summary>
    private const float Distance = 1.6f;

    private readonly ParticleEmitter[] bursts;

    private ShowcaseCelebration(ParticleEmitter[] bursts, Vector3 movedSpot)
    {
        this.bursts = bursts;
        MovedSpot = movedSpot;
    }

    /// <summary>Where a success with a position plays the effect.</summary>
    public Vector3 MovedSpot { get; }

    /// <summary>Builds the effect in front of <paramref name="camera"/>, at the top of the screen (reference pixels of a 540x960 screen).</summary>
    public static ShowcaseCelebration Build(Camera camera)
    {
        var player = new SceneObject("Celebration");
        var effect = new SceneObject("Celebration Effect", player);
        effect.Placement.Position = SpotAt(camera, new Vector2(330f, 760f));
        // The emitters shoot along +z: turned to shoot up.
        effect.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        effect.SetActive(false);
        player.Add<KivEffectsPlayer>().effects = effect;
        ParticleEmitter[] bursts =
        [
            Burst(effect, 110, Color.FromHex("#FFD27A"), Color.FromHex("#FF8C3A"), ParticleBlend.Additive, 0.018f),
            Burst(effect, 70, Color.FromHex("#E0782A"), Color.FromHex("#B8461B"), ParticleBlend.Alpha, 0.03f),
            Burst(effect, 70, Color.FromHex("#FFF3DC"), Color.FromHex("#FFC36B"), ParticleBlend.Alpha, 0.026f),
        ];
        return new ShowcaseCelebration(bursts, SpotAt(camera, new Vector2(150f, 720f)));
    }

    /// <summary>Starts the bursts again; they fly once the effect is active.</summary>
    public void Rearm()
    {
        foreach (var burst in bursts)
            burst.Play();
    }

    private static Vector3 SpotAt(Camera camera, Vector2 screenPoint) => camera.ScreenPointToRay(screenPoint).GetPoint(Distance);

    private static ParticleEmitter Burst(SceneObject effect, int count, Color start, Color end, ParticleBlend blend, float size)
    {
        var burst = new SceneObject("Burst", effect).Add<ParticleEmitter>();
        burst.Loop = false;
        burst.Duration = 1.5f;
        burst.EmissionRate = 0f;
        // A second, smaller burst keeps the celebration going while the success screen fades in.
        burst.Bursts.Add(new ParticleBurst(0f, count));
        burst.Bursts.Add(new ParticleBurst(0.6f, count / 2));
        burst.MaxParticles = count + count / 2;
        burst.Lifetime = new FloatRange(1.8f, 2.6f);
        burst.StartSpeed = new FloatRange(0.5f, 1.3f);
        burst.StartSize = new FloatRange(size * 0.7f, size * 1.3f);
        burst.SizeOverLife = Curve.Line(0f, 1f, 1f, 0.4f);
        burst.StartColor = start;
        burst.ColorOverLife = ColorGradient.Between(Color.White, end with { A = 0f });
        burst.Gravity = 0.9f;
        burst.Shape = EmitterShape.Cone(60f, 0.05f);
        burst.Blend = blend;
        return burst;
    }
}
