/*
 * Drives a carving tool through a headless mold scene and checks how it is placed, turned and
 * animated. Create wires the tool to the mold's input surface and switches carving off; a test
 * then presses, moves or just steps the host and reads the tool's placement and animator
 * parameters. Each test owns the scene it gets and disposes it.
 */
using System.Numerics;
using Crucible;

namespace Kivora.Brandel.Tests.Molds;

/// <summary>The carving tool as a child of the mold root, so it shares the input surface's local frame.</summary>
[Collection(WorldCollection.Name)]
public sealed class MoldingDeviceTests
{
    private static (MoldScene Scene, MoldingDevice Device, Animator Animator) Create(Vector3 offset, bool useOffsetAnimation, bool rotateTowardInput)
    {
        MoldingDevice device = null!;
        var scene = MoldScene.Create(5, (_, _) => 0f, chargeDuration: 0.5f, addToMold: mold =>
        {
            var tool = new SceneObject("Tool", mold);
            var controller = new AnimatorController("Tool").AddBool("IsCarving").AddFloat("Blend");
            controller.AddState("Idle", new AnimationClip("Idle"));
            // The layer starts at 0.5, so the weight of 1 or 0 that the test expects has to be set
            // by the device.
            controller.AddLayer("BlendingAnimation", 0.5f).AddState("Offset", new AnimationClip("Offset"));
            tool.Add<Animator>().Controller = controller;
            device = tool.Add<MoldingDevice>();
            device.localOffset = offset;
            device.useOffsetAnimation = useOffsetAnimation;
            device.rotateTowardInput = rotateTowardInput;
            device.InputSurface = mold.Get<InputSurface>()!;
        });
        scene.Carve.Enabled = false;
        return (scene, device, device.Owner.Get<Animator>()!);
    }

    [Theory]
    [InlineData(true, 1f, 0.5f)]
    [InlineData(false, 0f, 0f)]
    public void TheToolFollowsTheInputPointAndAnimatesWithTheCharge(bool useOffsetAnimation, float layerWeight, float blendAtHalfCharge)
    {
        var offset = new Vector3(0f, 0.3f, -0.2f);
        var (scene, device, animator) = Create(offset, useOffsetAnimation, rotateTowardInput: false);
        using var _ = scene;
        Assert.Equal(layerWeight, animator.GetLayerWeight(animator.GetLayerIndex("BlendingAnimation")));

        scene.Press();
        // Press already steps one frame, so two frames of the half-second charge have now passed:
        // 2 x 0.125 / 0.5 = 0.5.
        scene.Host.Step();
        Assert.False(animator.GetBool("IsCarving"));
        Assert.Equal(blendAtHalfCharge, animator.GetFloat("Blend"));

        // MoveTo steps a frame too, so with the next step four frames have passed and the charge
        // is full, which is when IsCarving turns on.
        scene.MoveTo(scene.ScreenPointOf(new Vector3(1f, 0f, 0.5f)));
        scene.Host.Step();
        Assert.True(animator.GetBool("IsCarving"));
        Assert.Equal(scene.Input.LocalInputPosition + offset, device.Placement.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 0.3f, -0.2f)]
    [InlineData(0f, 0f, 0f)]
    public void AStillInputLeavesTheToolLookingAlongTheNegativeOffset(float x, float y, float z)
    {
        var offset = new Vector3(x, y, z);
        var (scene, device, _) = Create(offset, useOffsetAnimation: false, rotateTowardInput: true);
        using var __ = scene;
        scene.Host.Step(3);
        Assert.Equal(Rotations.Look(-offset, Vector3.UnitY), device.Placement.LocalRotation);
        // For a zero offset the check above only says that both sides agree; this one pins the
        // result to no rotation at all.
        if (offset == Vector3.Zero)
            Assert.Equal(Quaternion.Identity, device.Placement.LocalRotation);
    }
}
