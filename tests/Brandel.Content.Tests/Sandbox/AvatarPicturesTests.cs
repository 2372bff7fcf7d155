/*
 * Checks the generated avatar pictures by sampling single pixels where the badge, the face and an
 * eye must show, then by comparing the pictures pairwise. The pictures are created once and shared
 * by the tests, which only read them.
 */
using Brandel.Content.Sandbox;
using Crucible;

namespace Brandel.Content.Tests.Sandbox;

public sealed class AvatarPicturesTests
{
    private static readonly IReadOnlyList<Sprite> Avatars = AvatarPictures.Create();

    [Fact]
    public void EachAvatarIsARoundBadgeWithAFaceClearOutsideIt()
    {
        const int Size = AvatarPictures.Size;
        foreach (var avatar in Avatars)
        {
            var picture = avatar.Texture;
            Assert.Equal((Size, Size), (picture.Width, picture.Height));
            // The corners lie outside the badge; the rim, the cheeks and the eyes inside it.
            Assert.Equal(0f, picture.GetPixel(0, 0).A);
            Assert.Equal(0f, picture.GetPixel(Size - 1, Size - 1).A);
            // One row in from the border at mid-width must already be fully opaque, so the badge
            // nearly fills the picture.
            Assert.Equal(1f, picture.GetPixel(Size / 2, 1).A);
            var cheek = picture.GetPixel(Size / 2, Size / 2 + 8);
            var eye = picture.GetPixel(Size / 2 - 8, Size / 2);
            Assert.True(Brightness(eye) < Brightness(cheek) - 0.2f, $"{avatar.Name}: the eye should read dark on the face.");
        }
    }

    [Fact]
    public void NoTwoAvatarsLookAlike()
    {
        for (var i = 0; i < Avatars.Count; i++)
        {
            // Compares the pixel data, so two avatars that differ only in name would fail.
            for (var j = i + 1; j < Avatars.Count; j++)
                Assert.NotEqual(Avatars[i].Texture.Rgba, Avatars[j].Texture.Rgba);
        }
        // There must be at least one picture for each slot of the board.
        Assert.True(Avatars.Count >= SandboxScreens.BoardSlots);
    }

    private static float Brightness(Color color) => (color.R + color.G + color.B) / 3f;
}
