using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// The frame a new window shows while the host loads its fonts, shaders and first scene: the window's title on a
/// dark ground, so the window is never left black. Its face holds the plain letters only, so it rasterises at once.
/// </summary>
internal static class TitleCard
{
    private const float TextShare = 0.09f;
    private static readonly Raylib_cs.Color Ground = new(22, 17, 14, 255);
    private static readonly Raylib_cs.Color Ink = new(236, 214, 176, 255);

    public static void Present(string title, int width, int height)
    {
        var size = height * TextShare;
        var face = LoadFace();
        var extent = Raylib.MeasureTextEx(face, title, size, FontFamily.Spacing);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Ground);
        Raylib.DrawTextEx(face, title, new Vector2((width - extent.X) / 2f, (height - extent.Y) / 2f), size, FontFamily.Spacing, Ink);
        Raylib.EndDrawing();
        if (face.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            Raylib.UnloadFont(face);
    }

    /// <summary>The bundled bold face with the printable ASCII letters at the family's raster size, drawn scaled.</summary>
    private static Raylib_cs.Font LoadFace()
    {
        if (!File.Exists(FontFamily.BoldFile))
            return Raylib.GetFontDefault();
        var face = Raylib.LoadFontEx(FontFamily.BoldFile, FontFamily.RasterSize, null!, 95);
        Raylib.SetTextureFilter(face.Texture, TextureFilter.Bilinear);
        return face;
    }
}
