/*
 * Checks the values an animator writes to scene objects once clips have been layered, blended,
 * keyed by path or cross-faded. The tests build a controller, hand it to an AnimatorRig, step the
 * rig by whole frames and then read the placement or renderer. Paths are bound while the rig is
 * constructed, so the objects a clip names must come from the rig's build callback. The expected
 * numbers depend on the rig's frame length, which is a tenth of a second in these cases.
 */
using System.Numerics;
using Crucible.Tests.Support;

namespace Crucible.Tests.Animation;

/// <summary>What clips, layers and blends write to the animated objects.</summary>
[Collection(WorldCollection.Name)]
public sealed class PoseTests
{
    /// <summary>
    /// The base layer holds Arm at height 0 and the Carry layer at height 2, so the result is twice
    /// the weight: 0.5 gives 1. Both clips are constant, which keeps the outcome independent of the
    /// time sampled.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1f)]
    public void ALayerFoundByNameBlendsOverTheOnesBefore(float weight, float expectedHeight)
    {
        var controller = new AnimatorController();
        controller.AddState("Rest", new AnimationClip("Rest").Position("Arm", (0f, Vector3.Zero), (1f, Vector3.Zero)));
        controller.AddLayer("Carry", weight: 0.25f)
            .AddState("Lifted", new AnimationClip("Lifted").Position("Arm", (0f, new Vector3(0f, 2f, 0f)), (1f, new Vector3(0f, 2f, 0f))));
        using var rig = new AnimatorRig(controller, build: root => new SceneObject("Arm", root));
        var carry = rig.Animator.GetLayerIndex("Carry");
        Assert.Equal(1, carry);
        Assert.Equal(-1, rig.Animator.GetLayerIndex("Missing"));
        // The declared weight is checked before SetLayerWeight replaces it; after that, 0.25 plays
        // no part in the expected heights.
        Assert.Equal(0.25f, rig.Animator.GetLayerWeight(carry));

        rig.Animator.SetLayerWeight(carry, weight);
        rig.Step();

        Approx.Equal(new Vector3(0f, expectedHeight, 0f), rig.Root.Placement.Find("Arm")!.LocalPosition);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 1.5f)]
    [InlineData(1f, 3f)]
    [InlineData(1.5f, 5f)]
    [InlineData(4f, 7f)]
    public void A1DBlendMixesTheTwoClipsAroundTheParameter(float speed, float expectedX)
    {
        var controller = new AnimatorController().AddFloat("Speed");
        // The points are added out of order on purpose to the test: the result must follow their
        // thresholds 0, 1 and 2 with values 1, 3 and 7. Speed 1.5 lies halfway between the last
        // two and gives 3 + 0.5 * (7 - 3) = 5, while -1 and 4 are held at the end values 1 and 7.
        controller.AddBlend1D("Move", "Speed",
            new BlendPoint(1f, Constant("Run", 3f)),
            new BlendPoint(0f, Constant("Walk", 1f)),
            new BlendPoint(2f, Constant("Sprint", 7f)));
        using var rig = new AnimatorRig(controller);
        rig.Animator.SetFloat("Speed", speed);
        rig.Step();
        Assert.Equal(expectedX, rig.Root.Placement.LocalPosition.X, 4);
    }

    /// <summary>
    /// Expected values are those at half a second. The two Hide rows put their switch on either
    /// side of that moment, at 0.4 and 0.6, because a flag flips at its key and is not
    /// interpolated.
    /// </summary>
    public static TheoryData<string, AnimationClip, Func<SceneObject, object>, object> Keyed => new()
    {
        { "position of a grandchild", new AnimationClip("Open").Position("Lid/Hinge", (0f, Vector3.Zero), (1f, new Vector3(2f, 4f, 6f))),
            rig => rig.Placement.Find("Hinge")!.LocalPosition, new Vector3(1f, 2f, 3f) },
        { "rotation in degrees", new AnimationClip("Swing").Rotation("Lid", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f))),
            rig => rig.Placement.Find("Lid")!.LocalRotation, Rotations.FromEuler(0f, 45f, 0f) },
        { "scale of the object itself", new AnimationClip("Grow").Scale("", (0f, Vector3.One), (1f, new Vector3(3f, 3f, 3f))),
            rig => rig.Placement.LocalScale, new Vector3(2f, 2f, 2f) },
        { "active flag switched off at its key", new AnimationClip("Hide").Active("Lid", (0f, true), (0.4f, false)),
            rig => rig.Placement.Find("Lid")!.Owner.ActiveSelf, false },
        { "active flag not yet switched", new AnimationClip("Hide").Active("Lid", (0f, true), (0.6f, false)),
            rig => rig.Placement.Find("Lid")!.Owner.ActiveSelf, true },
        { "blend shape weight", new AnimationClip("Melt").BlendShape("Lid", 0, Curve.Line(0f, 0f, 1f, 100f)),
            rig => rig.Placement.Find("Lid")!.Owner.Get<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0), 50f },
    };

    [Theory]
    [MemberData(nameof(Keyed))]
    public void ClipsKeyDescendants(string description, AnimationClip clip, Func<SceneObject, object> read, object expected)
    {
        var controller = new AnimatorController();
        controller.AddState("Play", clip);
        using var rig = new AnimatorRig(controller, 0.1f, BuildLid);
        // Five frames of 0.1 s reach 0.5 s, the middle of the one-second key pairs, so a position
        // keyed from zero to (2, 4, 6) reads (1, 2, 3).
        rig.Step(5);
        var actual = read(rig.Root);
        // Sampled vectors, rotations and floats carry rounding error and need a tolerance; the
        // flags fall through to exact equality.
        switch (expected)
        {
            case Vector3 vector: Approx.Equal(vector, (Vector3)actual); break;
            case Quaternion rotation: Approx.Equal(rotation, (Quaternion)actual); break;
            case float number: Assert.True(MathF.Abs(number - (float)actual) < 1e-3f, $"{description}: {actual}"); break;
            default: Assert.Equal(expected, actual); break;
        }
    }

    [Fact]
    public void ACrossFadeMovesFromTheSourceToTheDestinationOverItsDuration()
    {
        var controller = new AnimatorController().AddTrigger("Go");
        var from = controller.AddState("From", Constant("From", 0f));
        var to = controller.AddState("To", Constant("To", 10f));
        controller.AddTransition(from, to, Condition.Trigger("Go")).Over(0.4f);
        using var rig = new AnimatorRig(controller);
        rig.Step();
        rig.Animator.SetTrigger("Go");
        rig.Step();
        // The destination counts as the current state as soon as the fade starts, not when it
        // ends.
        Assert.Equal("To", rig.Animator.CurrentStateName());
        // The frame that starts the fade adds no fade time. Two more frames make 0.2 s of 0.4 s,
        // hence 5 of 10, and the next two complete it.
        rig.Step(2);
        Assert.Equal(5f, rig.Root.Placement.LocalPosition.X, 3);
        rig.Step(2);
        Assert.Equal(10f, rig.Root.Placement.LocalPosition.X, 3);
    }

    [Fact]
    public void APathThatNamesNoDescendantFailsWhenBound()
    {
        var controller = new AnimatorController();
        controller.AddState("Play", new AnimationClip("Wave").Position("Arm/Hand", (0f, Vector3.Zero)));
        // The exception leaves the constructor, so no rig exists to dispose. No build callback is
        // given, and the message has to carry the path that was not found.
        var error = Assert.Throws<InvalidOperationException>(() => new AnimatorRig(controller));
        Assert.Contains("Arm/Hand", error.Message);
    }

    /// <summary>
    /// One key holds the value for the whole pass, and the explicit Length gives that pass a second
    /// to run.
    /// </summary>
    private static AnimationClip Constant(string name, float x) =>
        new AnimationClip(name, loop: true) { Length = 1f }.Position("", (0f, new Vector3(x, 0f, 0f)));

    /// <summary>
    /// Makes the hierarchy that the Keyed paths name. The mesh has one vertex, so its blend shape
    /// carries one delta, and that shape gets index 0, the index the Melt clip keys.
    /// </summary>
    private static void BuildLid(SceneObject root)
    {
        var lid = new SceneObject("Lid", root);
        new SceneObject("Hinge", lid);
        var mesh = new Mesh { Vertices = [Vector3.Zero] };
        mesh.AddBlendShape("Melted", [Vector3.UnitY]);
        lid.Add<SkinnedMeshRenderer>().SharedMesh = mesh;
    }
}
