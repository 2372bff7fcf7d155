/*
 * Checks where a projector puts world points on its pattern, which pattern it uses, when it is
 * listed for drawing and which settings it refuses. LookingDown gives the tests the same
 * projector: at the origin, facing -y, with a 90 degree field of view and clip distances of 1 and
 * 10. The depth of a point is therefore simply -y. Each test boots a world first, because
 * LookingDown creates a scene object.
 */
using System.Numerics;

namespace Crucible.Tests.Projectors;

[Collection(WorldCollection.Name)]
public sealed class ProjectorTests
{
    /// <summary>A projector at the origin looking down -y with +z as its up, so its pattern's top lies toward +z.</summary>
    private static Projector LookingDown()
    {
        var projector = new SceneObject("Lamp").Add<Projector>();
        // The up hint has to be something other than y here, since the projector looks along -y.
        projector.Placement.Rotation = Rotations.Look(-Vector3.UnitY, Vector3.UnitZ);
        (projector.FieldOfView, projector.NearClip, projector.FarClip) = (90f, 1f, 10f);
        return projector;
    }

    private static HeadlessHost Boot() => new HeadlessHost(new BuildList().Add("Field", _ => { })).Boot();

    // With a 90 degree field of view the pattern spans as far to each side as the point lies ahead.
    [Theory]
    [InlineData(false, 0f, -5f, 0f, true, 0.5f, 0.5f)]
    [InlineData(false, 0f, -4f, 2f, true, 0.5f, 0.25f)]    // toward the projector's up: the pattern's top
    [InlineData(false, 2f, -4f, 0f, true, 0.75f, 0.5f)]
    [InlineData(false, -6f, -4f, 0f, false, 0f, 0f)]       // outside the cone
    [InlineData(false, 0f, 3f, 0f, false, 0f, 0f)]         // behind
    [InlineData(false, 0f, -0.5f, 0f, false, 0f, 0f)]      // before the near clip
    [InlineData(false, 0f, -11f, 0f, false, 0f, 0f)]       // past the far clip
    [InlineData(true, 0f, -9f, 1f, true, 0.5f, 0.25f)]     // orthographic: the same spot at any distance
    [InlineData(true, 0f, -2f, 1f, true, 0.5f, 0.25f)]
    [InlineData(true, 2.5f, -5f, 0f, false, 0f, 0f)]
    public void Points_in_the_frustum_fall_on_the_pattern(bool orthographic, float x, float y, float z, bool lit, float u, float v)
    {
        using var host = Boot();
        var projector = LookingDown();
        (projector.Orthographic, projector.OrthographicSize) = (orthographic, 2f);

        var inside = projector.TryProject(new Vector3(x, y, z), out var uv);

        Assert.Equal(lit, inside);
        // The uv is compared for lit points only; for the others the test asks nothing of it.
        if (lit)
            Assert.True(Vector2.Distance(new Vector2(u, v), uv) < 1e-4f, $"uv {uv}");
    }

    [Fact]
    public void A_roll_about_forward_turns_the_pattern_on_the_surface()
    {
        using var host = Boot();
        var projector = LookingDown();
        projector.Placement.Position = new Vector3(3f, 5f, 1f);
        var ahead = new Vector3(3f, 0f, 3f);
        projector.TryProject(ahead, out var upright);

        // System.Numerics applies the right-hand factor first, so the roll comes after the
        // existing rotation and about the world-space forward. The aim stays put and only the
        // pattern turns.
        projector.Placement.Rotation = Quaternion.CreateFromAxisAngle(projector.Placement.Forward, MathF.PI / 2f) * projector.Placement.Rotation;
        projector.TryProject(ahead, out var rolled);

        Assert.Equal(0.5f, upright.X, 4);
        Assert.True(upright.Y < 0.5f);
        Assert.Equal(0.5f, rolled.Y, 4);
        // The point lies 5 ahead and 2 toward up, so upright v is 0.5 - 0.5 × 2/5 = 0.3. The
        // quarter roll moves that offset of 0.2 from v to u; Abs leaves open to which side.
        Assert.Equal(0.5f - upright.Y, MathF.Abs(rolled.X - 0.5f), 4);
    }

    [Fact]
    public void The_built_in_blob_is_uneven_so_a_roll_shows()
    {
        static float Strength(int column, int row) => BlobPattern.Shared.GetPixel(column, row).A;
        const int Middle = BlobPattern.Size / 2;

        Assert.True(Strength(Middle, Middle) > 0.95f);
        Assert.True(Strength(Middle, 14) > 0.3f, "it reaches toward its top");
        // The mirror image of the row above, at the same distance from the middle but toward the
        // bottom. Nothing there and something at the top is what makes a roll visible.
        Assert.Equal(0f, Strength(Middle, BlobPattern.Size - 14));
        Assert.Equal(0f, Strength(0, 0));
        using var host = Boot();
        var projector = LookingDown();
        // With no texture of its own the projector falls back to the shared blob; setting Texture
        // replaces it.
        Assert.Same(BlobPattern.Shared, projector.Pattern);
        var own = new Texture(2, 2);
        projector.Texture = own;
        Assert.Same(own, projector.Pattern);
    }

    [Fact]
    public void An_enabled_projector_is_listed_for_drawing_and_a_disabled_one_is_not()
    {
        using var host = Boot();
        var projector = LookingDown();
        var registry = DrawRegistry.Of(host.World);
        Assert.Contains(projector, registry.Projectors);

        projector.Enabled = false;
        Assert.DoesNotContain(projector, registry.Projectors);
        // Enabled again first, so the next absence is due to the inactive owner alone. No frame is
        // stepped, so the registry follows these changes at once.
        projector.Enabled = true;
        projector.Owner.SetActive(false);
        Assert.DoesNotContain(projector, registry.Projectors);
    }

    /// <summary>
    /// The clip cases lean on LookingDown's 1 and 10: a near of 10 equals the far clip, and a far
    /// of 1 equals the near, so equality is refused too. Both ends of the field of view, 0 and 180,
    /// are excluded. NaN has its own row because a plain "less than zero" test is false for it.
    /// </summary>
    [Theory]
    [InlineData("near", 0f)]
    [InlineData("near", 10f)]
    [InlineData("far", 1f)]
    [InlineData("far", float.PositiveInfinity)]
    [InlineData("fov", 0f)]
    [InlineData("fov", 180f)]
    [InlineData("size", 0f)]
    [InlineData("intensity", -1f)]
    [InlineData("intensity", float.NaN)]
    public void Settings_out_of_range_are_refused(string setting, float value)
    {
        using var host = Boot();
        var projector = LookingDown();

        // The exception has to come from the setter itself, as nothing is projected or drawn here.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            switch (setting)
            {
                case "near": projector.NearClip = value; break;
                case "far": projector.FarClip = value; break;
                case "fov": projector.FieldOfView = value; break;
                case "size": projector.OrthographicSize = value; break;
                default: projector.Intensity = value; break;
            }
        });
    }
}
