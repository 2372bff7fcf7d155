/*
 * Drives the mold's input surface with simulated pointer presses and moves, and checks its two
 * outputs: the charge, seen as Blending, IsActive and the circle's blend shape, and the marker
 * position local to the mold. A press charges frame by frame until the duration is reached, and
 * only then is the input active. Pointer movement shifts the marker by the same displacement. Hold
 * and toggle press modes, presses on UI elements, and disabling the surface mid-stroke are covered
 * as well.
 */
using Crucible;
using System.Numerics;

namespace Kivora.Brandel.Tests.Molds;

/// <summary>The input surface on a 5 x 5 mold (footprint ±2 around its root) under a camera looking straight down.</summary>
[Collection(WorldCollection.Name)]
public sealed class InputSurfaceTests
{
    private const int N = 5;
    /// <summary>
    /// Marker positions go from the mold plane to the screen and back, which costs some precision.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// A frame lasts 0.125 s and Blending is charge over duration: two frames of 0.5 s give 0.25 /
    /// 0.5 = 0.5. With 0.3 s the third frame overshoots to 0.375 / 0.3 = 1.25, where charging
    /// stops, so eight frames give the same. The blend shape weight is capped at 100.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2, false, 0.5f, 50f)]
    [InlineData(0.5f, 4, true, 1f, 100f)]
    [InlineData(0.5f, 10, true, 1f, 100f)]
    [InlineData(0.3f, 3, true, 1.25f, 100f)]
    [InlineData(0.3f, 8, true, 1.25f, 100f)]
    public void HoldingChargesUpToTheDurationAndPassesItByAtMostOneFrame(
        float duration, int framesHeld, bool active, float blending, float weight)
    {
        using var scene = MoldScene.Create(N, (_, _) => 0f, chargeDuration: duration);
        scene.Press();
        // Press already runs the first held frame, hence one step fewer.
        scene.Host.Step(framesHeld - 1);
        Assert.Equal(active, scene.Input.IsActive);
        Assert.Equal(blending, scene.Input.Blending, 5);
        Assert.Equal(weight, scene.CircleRenderer.GetBlendShapeWeight(0), 3);
    }

    [Fact]
    public void AReleaseBeforeTheDurationNeverActivatesAndEmptiesTheCharge()
    {
        using var scene = MoldScene.Create(N, (_, _) => 0f, chargeDuration: 0.5f);
        scene.Press();
        scene.Host.Step(2);
        Assert.False(scene.Input.IsActive);
        scene.Release();
        Assert.False(scene.Input.IsActive);
        Assert.Equal(0f, scene.Input.Blending);
        Assert.Equal(0f, scene.CircleRenderer.GetBlendShapeWeight(0));
        scene.Press();
        // One frame of 0.5 s is 0.125 / 0.5 = 0.25, so the new press starts from zero and not from
        // the 0.375 s held before.
        Assert.Equal(0.25f, scene.Input.Blending);
    }

    [Fact]
    public void APressThatBeginsOnAUiElementNeitherChargesNorMovesTheCircle()
    {
        using var scene = MoldScene.Create(N, (_, _) => 0f, chargeDuration: 0.25f);
        var start = scene.ScreenPointOf(scene.Mold.Placement.Position);
        AddUiPanel(start);

        scene.Press(start);
        // The pointer leaves the panel while still pressed. Where the press began decides, so the
        // whole press stays ignored, though four frames would be enough to charge 0.25 s.
        scene.MoveTo(scene.ScreenPointOf(new Vector3(0.7f, 0f, 0.3f)));
        scene.Host.Step(4);

        Assert.Equal((false, 0f), (scene.Input.IsActive, scene.Input.Blending));
        AssertAt(scene, 0f, 0f);
    }

    [Fact]
    public void DraggingFollowsTheFingerOnTheMoldPlaneAndIsPinnedAtTheFootprint()
    {
        using var scene = MoldScene.Create(N, (_, _) => 0f);
        scene.Press();
        scene.MoveTo(scene.ScreenPointOf(new Vector3(0.7f, 0f, 0.3f)));
        AssertAt(scene, 0.7f, 0.3f);

        // The finger is far outside the footprint, so each axis is clamped on its own to the ±2
        // border.
        scene.MoveTo(scene.ScreenPointOf(new Vector3(10f, 0f, -10f)));
        Assert.Equal(2f, scene.Input.LocalInputPosition.X);
        Assert.Equal(-2f, scene.Input.LocalInputPosition.Z);

        // Back by half a unit in x: the marker moves inward at once by that displacement.
        scene.MoveTo(scene.ScreenPointOf(new Vector3(9.5f, 0f, -10f)));
        // The finger at 9.5 is still outside, but its move of -0.5 applies to the pinned marker: 2
        // - 0.5 = 1.5. The overshoot is not stored, so there is no dead stretch on the way back.
        AssertAt(scene, 1.5f, -2f);
        Assert.Equal(0f, scene.Input.LocalInputPosition.Y, 4);
    }

    [Fact]
    public void ANewPressElsewhereDoesNotMoveTheMarker()
    {
        using var scene = MoldScene.Create(N, (_, _) => 0f);
        scene.Press();
        scene.MoveTo(scene.ScreenPointOf(new Vector3(0.7f, 0f, 0.3f)));
        scene.Release();
        var before = scene.Input.LocalInputPosition;
        // The press point only becomes the new reference for later displacement; the marker
        // doesn't jump to it.
        scene.Press(scene.ScreenPointOf(new Vector3(-1.5f, 0f, 1.2f)));
        scene.Host.Step(3);
        Assert.Equal(before, scene.Input.LocalInputPosition);
    }

    [Fact]
    public void DisablingDropsTheInputAndCentresTheMarkerAndEnablingCentresItAgain()
    {
        using var scene = MoldScene.Create(N, (_, _) => 0f);
        scene.Press();
        scene.MoveTo(scene.ScreenPointOf(new Vector3(1f, 0f, 1f)));
        Assert.True(scene.Input.IsActive);

        scene.Input.Enabled = false;
        Assert.False(scene.Input.IsActive);
        Assert.Equal(0f, scene.Input.Blending);
        AssertAt(scene, 0f, 0f);

        // Moves the marker away while the surface is off, so that the next check shows enabling
        // does its own centring.
        scene.PutToolAt(1f, -1f);
        scene.Input.Enabled = true;
        AssertAt(scene, 0f, 0f);
        // The press that was going on when the surface went off no longer charges it.
        scene.Host.Step(3);
        Assert.False(scene.Input.IsActive);
    }

    [Fact]
    public void InToggleModeAClickStartsTheCircleFollowsThePointerUnheldAndTheNextClickEnds()
    {
        using var scene = MoldScene.Create(N, (_, _) => 0f, chargeDuration: 0.25f);
        PlayerSettings.Of(scene.Host.World).PressMode.Value = PressMode.Toggle;
        Click(scene, scene.ScreenPointOf(scene.Mold.Placement.Position));
        // With the button up, charging and following below can come only from the toggled stroke.
        Assert.False(scene.Host.World.Input.Pointer.Held);

        scene.MoveTo(scene.ScreenPointOf(new Vector3(0.7f, 0f, 0.3f)));
        scene.Host.Step();
        Assert.True(scene.Input.IsActive);
        AssertAt(scene, 0.7f, 0.3f);

        // Clicks where the pointer already is, so the ending click brings no displacement of its
        // own.
        Click(scene, scene.ScreenPointOf(new Vector3(0.7f, 0f, 0.3f)));
        Assert.Equal((false, 0f), (scene.Input.IsActive, scene.Input.Blending));
        scene.MoveTo(scene.ScreenPointOf(new Vector3(-1f, 0f, -1f)));
        scene.Host.Step(3);
        Assert.Equal(0f, scene.Input.Blending);
        // Once the stroke has ended, pointer movement no longer carries the marker along.
        AssertAt(scene, 0.7f, 0.3f);
    }

    [Theory]
    [InlineData(PressMode.Hold, PressMode.Toggle)]
    [InlineData(PressMode.Toggle, PressMode.Hold)]
    public void ChangingThePressModeMidStrokeDropsTheStrokeAndTheNewModeWorksAtOnce(PressMode from, PressMode to)
    {
        using var scene = MoldScene.Create(N, (_, _) => 0f, chargeDuration: 0.25f);
        var settings = PlayerSettings.Of(scene.Host.World);
        settings.PressMode.Value = from;
        scene.Press();
        // A toggle stroke runs on after the click is released, whereas a hold stroke needs the
        // button kept down.
        if (from == PressMode.Toggle)
            scene.Release();
        scene.Host.Step(2);
        Assert.True(scene.Input.IsActive);

        settings.PressMode.Value = to;
        // Checked before another frame runs: the change of setting itself must drop the stroke.
        Assert.Equal((false, 0f), (scene.Input.IsActive, scene.Input.Blending));
        // Neither the button still held from a hold stroke nor its later release brings the stroke back.
        scene.Host.Step(3);
        if (from == PressMode.Hold)
            scene.Release();
        scene.Host.Step(2);
        Assert.Equal(0f, scene.Input.Blending);

        // A fresh press, with its release in toggle mode, must charge to 0.25 s within the two
        // frames that follow.
        scene.Press();
        if (to == PressMode.Toggle)
            scene.Release();
        scene.Host.Step(2);
        Assert.True(scene.Input.IsActive, $"a stroke begun in {to} mode after the change does not charge");
    }

    [Fact]
    public void InToggleModeAClickOnAUiElementNeitherStartsNorEndsTheStroke()
    {
        using var scene = MoldScene.Create(N, (_, _) => 0f, chargeDuration: 0.25f);
        PlayerSettings.Of(scene.Host.World).PressMode.Value = PressMode.Toggle;
        var button = scene.ScreenPointOf(new Vector3(1.5f, 0f, 1.5f));
        AddUiPanel(button);

        // The stroke is off here, so a click that got through the panel would start one and leave
        // a charge.
        Click(scene, button);
        Assert.Equal(0f, scene.Input.Blending);
        Click(scene, scene.ScreenPointOf(scene.Mold.Placement.Position));
        // Now a stroke is running, and a click that got through would end it; it must go on to
        // become active.
        Click(scene, button);
        scene.Host.Step(2);
        Assert.True(scene.Input.IsActive);
    }

    private static void Click(MoldScene scene, Vector2 screen)
    {
        scene.Press(screen);
        scene.Release();
    }

    private static void AddUiPanel(Vector2 at)
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        var panel = new SceneObject("Panel", canvas);
        var box = panel.Add<RectBox>();
        // With both anchors at zero, AnchoredPosition counts from the canvas corner, so a screen
        // point can be used as it is.
        box.AnchorMin = box.AnchorMax = Vector2.Zero;
        box.AnchoredPosition = at;
        box.SizeDelta = new Vector2(20f, 20f);
        panel.Add<Image>();
    }

    /// <summary>
    /// Compares x and z only; height is not part of this check.
    /// </summary>
    private static void AssertAt(MoldScene scene, float x, float z)
    {
        var position = scene.Input.LocalInputPosition;
        Assert.True(MathF.Abs(position.X - x) < Tolerance && MathF.Abs(position.Z - z) < Tolerance,
            $"the marker is at {position}, not at ({x}, {z})");
    }
}
