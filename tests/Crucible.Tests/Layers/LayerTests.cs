/*
 * Checks the rules for layer numbers, how they combine into a mask, and that a disabled collider
 * drops out of raycasts. The tests that need scene objects boot a host first and create the
 * objects afterwards.
 */
using System.Numerics;

namespace Crucible.Tests.Layers;

[Collection(WorldCollection.Name)]
public sealed class LayerTests
{
    /// <summary>
    /// Each layer sets the bit of its number: 3 and 5 give 8 + 32 = 40, in either order and with
    /// repeats. Layer 31 is the sign bit, so that mask is negative.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 3, 5 }, 0b10_1000)]
    [InlineData(new[] { 5, 5, 3 }, 0b10_1000)]
    [InlineData(new[] { 31 }, int.MinValue)]
    public void AMaskHasTheBitsOfItsLayers(int[] layers, int expected) =>
        Assert.Equal(expected, LayerMask.FromLayers(layers).Value);

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void ANumberOutsideTheLayersIsRefused(int layer)
    {
        // Layer 1 is valid, so the refusal must come from the second number.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.FromLayers(1, layer));
        Assert.Equal("layers", error.ParamName);
        Assert.StartsWith($"A layer is a number from 0 to 31, not {layer}.", error.Message);

        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => { })).Boot();
        var sceneObject = new SceneObject("Crate");
        Assert.Equal(0, sceneObject.Layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => sceneObject.Layer = layer);
        Assert.Equal(0, sceneObject.Layer);
        sceneObject.Layer = 31;
        Assert.Equal(31, sceneObject.Layer);
    }

    [Fact]
    public void ADisabledShapeIsMissedByRaycasts()
    {
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => { })).Boot();
        var box = new SceneObject("Crate").Add<BoxCollider>();
        var ray = new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ);

        Assert.True(box.RaycastBounds(ray, out var distance));
        // The ray starts at z = -5 and meets the box's near face at z = -0.5, 4.5 away.
        Assert.Equal(4.5f, distance, 4);

        box.Enabled = false;
        Assert.False(box.RaycastBounds(ray, out distance));
        Assert.Equal(0f, distance);
    }
}
