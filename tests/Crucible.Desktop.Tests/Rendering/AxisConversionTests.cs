/*
 * Checks AxisConversion, which maps window positions to a bottom-left origin and builds the view
 * and projection matrices for GL. The matrix tests send world points through view, then
 * projection, then divide by w, and look at signs and depth order rather than exact values.
 */
using System.Numerics;

namespace Crucible.Desktop.Tests;

public sealed class AxisConversionTests
{
    [Theory]
    [InlineData(0f, 0f, 960, 0f, 960f)]
    [InlineData(10f, 950f, 960, 10f, 10f)]
    [InlineData(270f, 480f, 960, 270f, 480f)]
    [InlineData(5f, 100f, 300, 5f, 200f)]
    public void A_window_position_becomes_a_screen_position_from_the_bottom_left(float x, float y, int height, float screenX, float screenY)
    {
        // Only y is flipped, against the window height: with height 960, y = 950 becomes 10.
        Assert.Equal(new Vector2(screenX, screenY), AxisConversion.WindowToScreen(new Vector2(x, y), height));
    }

    public static TheoryData<Vector3, float, float> WorldPoints => new()
    {
        // A camera at the origin looking along +z: right of it is right on screen, above is up.
        { new Vector3(0f, 0f, 5f), 0f, 0f },
        { new Vector3(1f, 0f, 5f), 1f, 0f },
        { new Vector3(-1f, 0f, 5f), -1f, 0f },
        { new Vector3(0f, 1f, 5f), 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void The_GL_matrices_keep_the_world_unmirrored(Vector3 point, float signX, float signY)
    {
        var camera = new CameraView(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 100f);
        // System.Numerics multiplies row vectors from the left, so the view matrix must come first
        // in the product.
        var clip = Vector4.Transform(new Vector4(point, 1f), AxisConversion.ViewMatrix(camera) * AxisConversion.ProjectionMatrix(camera, 1f));
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

        // Rounding first turns a tiny float error around the centre into 0, whose sign is 0 as the
        // centred points expect.
        Assert.Equal(signX, MathF.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(signY, MathF.Sign(MathF.Round(ndc.Y, 4)));
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Nearer_points_get_smaller_depth()
    {
        var camera = CameraView.LookingAt(new Vector3(2f, 3f, -4f), new Vector3(0f, 0f, 1f));
        var viewProjection = AxisConversion.ViewMatrix(camera) * AxisConversion.ProjectionMatrix(camera, 0.5625f);

        float Depth(Vector3 p)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            return clip.Z / clip.W;
        }

        // Both points lie on the line of sight, so only their distance differs.
        var direction = camera.Forward;
        Assert.True(Depth(camera.Position + direction * 2f) < Depth(camera.Position + direction * 10f));
    }
}
