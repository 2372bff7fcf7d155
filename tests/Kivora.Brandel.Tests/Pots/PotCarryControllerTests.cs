/*
 * Checks how PotCarryController glides a pot from its authored place to one unit above the input
 * point, then carries and tilts it, and puts it back when disabled. Boot builds the camera, mold,
 * input surface, pot and controller and hands back the running host with a Rig of references. The
 * tests step the host frame by frame and compare Pot.Position, which is measured at the spout in x
 * and z, with fractions of the glide. The input surface starts disabled, so the target stands
 * still until a test enables it.
 */
using System.Numerics;
using Crucible;

namespace Kivora.Brandel.Tests.Pots;

[Collection(WorldCollection.Name)]
public sealed class PotCarryControllerTests
{
    /// <summary>
    /// At 0.05 s a frame the glide takes four frames, so each one covers a quarter of the way.
    /// </summary>
    private const float Frame = 0.05f;
    private static readonly Vector3 PotRest = new(-3f, 1f, -1f);
    private static readonly Vector3 SpoutOffset = new(0.4f, 0.3f, 0.2f);

    /// <summary>Disables a behaviour in its own first-frame handler, as the level flow does with pot carrying.</summary>
    private sealed class DisablesInItsFirstFrame : Behaviour
    {
        public Behaviour Target = null!;

        protected override void OnFirstTick() => Target.Enabled = false;
    }

    /// <summary>
    /// References into the scene, filled while the build callback runs and valid once Boot has
    /// returned.
    /// </summary>
    private sealed class Rig
    {
        public Pot Pot = null!;
        public PotCarryController Carry = null!;
        public InputSurface Input = null!;
        public Animator PotAnimator = null!;

        /// <summary>One unit above the input point, which rests at the mold's centre while the surface is off.</summary>
        public Vector3 AboveTheInput => Input.Placement.TransformPoint(Input.LocalInputPosition) + Vector3.UnitY;

        /// <summary>The pot's <see cref="Pot.Position"/> at its authored place.</summary>
        public static Vector3 RestPosition => PotRest + SpoutOffset with { Y = 0f };
    }

    /// <summary>
    /// Builds and boots the scene; the caller owns the host and has to dispose of it. With the flag
    /// set, an extra object switches the carrying off from its own first-frame handler.
    /// </summary>
    private static (HeadlessHost Host, Rig Rig) Boot(bool disabledBeforeItsFirstFrame)
    {
        var rig = new Rig();
        var build = new BuildList().Add("Level", _ =>
        {
            var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag };
            camera.Placement.Position = new Vector3(2f, 10f, 1f);
            camera.Placement.Rotation = Rotations.FromEuler(90f, 0f, 0f);
            camera.Add<Camera>();
            var disabler = disabledBeforeItsFirstFrame ? new SceneObject("flow").Add<DisablesInItsFirstFrame>() : null;

            var mold = new SceneObject("mold");
            // The marker sits 0.1 above the mold in local space, which the scale of 2 makes 0.2,
            // so its world height is 0.5 + 0.2 = 0.7 and the glide's target is at 1.7. It lies on
            // the axis of rotation, so the turn does not shift it.
            mold.Placement.Position = new Vector3(2f, 0.5f, 1f);
            mold.Placement.Rotation = Rotations.FromEuler(0f, 90f, 0f);
            mold.Placement.LocalScale = new Vector3(2f, 2f, 2f);
            mold.Add<MeshHolder>().SharedMesh = new Mesh("mold")
            {
                Vertices = [new(-1f, 0f, -1f), new(1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f)],
                Triangles = [0, 2, 1, 1, 2, 3],
            };
            var circle = new SceneObject("circle", mold);
            circle.Placement.LocalPosition = new Vector3(0f, 0.1f, 0f);
            var marker = new Mesh("marker") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = [0, 1, 2] };
            marker.AddBlendShape("charge", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
            circle.Add<SkinnedMeshRenderer>().SharedMesh = marker;
            rig.Input = mold.Add<InputSurface>();
            rig.Input.inputCircle = circle;
            rig.Input.inputChargeDuration = 0.5f;
            rig.Input.Enabled = false;

            var potObject = new SceneObject("pot");
            potObject.Placement.Position = PotRest;
            var controller = new AnimatorController("pot").AddFloat("Blend");
            controller.AddState("Tilt", new AnimationClip("tilt", loop: true) { Length = 1f });
            rig.PotAnimator = potObject.Add<Animator>();
            rig.PotAnimator.Controller = controller;
            var spout = new SceneObject("spout", potObject);
            spout.Placement.LocalPosition = SpoutOffset;
            var stream = spout.Add<ParticleEmitter>();
            // With automatic play off, a playing stream can only come from the tilt.
            stream.PlayOnAwake = false;
            rig.Pot = potObject.Add<Pot>();
            rig.Pot.potAnimator = rig.PotAnimator;
            rig.Pot.pourPointTransform = spout.Placement;
            rig.Pot.particleSystem = stream;

            rig.Carry = new SceneObject("molding place").Add<PotCarryController>();
            rig.Carry.pot = rig.Pot;
            rig.Carry.InputSurface = rig.Input;
            // The disabler was created before the carrying existed, so its target can be set only
            // now, still ahead of the first frame.
            if (disabler is not null)
                disabler.Target = rig.Carry;
        });
        return (new HeadlessHost(build, Frame).Boot(), rig);
    }

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{what}: expected {expected}, was {actual}");

    [Fact]
    public void ARestPositionTakenBeforeTheFirstFrameSurvivesAnEarlierDisable()
    {
        var (host, rig) = Boot(disabledBeforeItsFirstFrame: true);
        using var _ = host;
        Assert.False(rig.Carry.Enabled);
        // Disabling puts the pot back at its rest position. Had that not been taken by now, the
        // pot would have been moved away from its authored place.
        Near(PotRest, rig.Pot.Placement.Position, "the pot after its carrying was disabled before its first frame");

        rig.Carry.Enabled = true;
        host.Step();
        // The glide runs from (-2.6, 1, -0.8) to (2, 1.7, 1), so the first quarter ends at (-1.45,
        // 1.175, -0.35).
        Near(Rig.RestPosition + (rig.AboveTheInput - Rig.RestPosition) * 0.25f, rig.Pot.Position, "the first glide frame");
    }

    [Fact]
    public void TheGlideCoversAQuarterAHalfAndThreeQuartersThenCarriesAndTilts()
    {
        var (host, rig) = Boot(disabledBeforeItsFirstFrame: false);
        using var _ = host;
        var target = rig.AboveTheInput;
        Near(new Vector3(2f, 1.7f, 1f), target, "one unit above the mold's centre marker");

        foreach (var fraction in new[] { 0.25f, 0.5f, 0.75f, 1f })
        {
            host.Step();
            Near(Rig.RestPosition + (target - Rig.RestPosition) * fraction, rig.Pot.Position, $"after {fraction} of the glide");
            // The pot stays upright for the whole glide, its last frame included.
            Assert.Equal(0f, rig.PotAnimator.GetFloat("Blend"));
        }

        rig.Input.Enabled = true;
        host.Input.Press(270f, 480f);
        // Six frames are 0.3 s of the 0.5 s charge, so the pot is partly tilted and the stream
        // still off. The five frames after that bring it to 0.55 s, past the full charge and the
        // pouring threshold of 0.8.
        host.Step(6);
        Assert.Equal(Math.Clamp(rig.Input.Blending, 0f, 1f), rig.PotAnimator.GetFloat("Blend"), 1e-6f);
        Assert.False(rig.Pot.particleSystem.IsPlaying);
        host.Step(5);
        Assert.True(rig.Input.Blending >= 0.8f);
        Assert.True(rig.Pot.particleSystem.IsPlaying);
        // The target is read again here because the enabled surface may have moved the input
        // point.
        Near(rig.AboveTheInput, rig.Pot.Position, "carried over the input point");
    }

    [Fact]
    public void DisablingReturnsThePotAndEnablingAgainResumesTheGlideWhereItStopped()
    {
        var (host, rig) = Boot(disabledBeforeItsFirstFrame: false);
        using var _ = host;
        var target = rig.AboveTheInput;
        host.Step(2);

        // The return happens within the assignment, with no frame in between. Both views of the
        // place are checked: the spout-based position and the pot's own placement.
        rig.Carry.Enabled = false;
        Near(Rig.RestPosition, rig.Pot.Position, "returned mid-glide");
        Near(PotRest, rig.Pot.Placement.Position, "the pot's own place");

        rig.Carry.Enabled = true;
        host.Step();
        // Progress survives the disable although the pot went back to rest. Two frames gave half,
        // so the next gives 0.75 of the way from the rest position, not a new first quarter.
        Near(Rig.RestPosition + (target - Rig.RestPosition) * 0.75f, rig.Pot.Position, "resumed glide");
        // The fourth frame completes the glide. After the next disable and enable a single frame
        // must put the pot straight at the target.
        host.Step();
        rig.Carry.Enabled = false;
        rig.Carry.Enabled = true;
        host.Step();
        Near(target, rig.Pot.Position, "a finished glide is not repeated");
    }
}
