using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// Draws the world's UI on top of the 3D part from the UI system's draw list: images (plain, rounded or
/// showing a sprite) and labels run by run in the bundled font, each already faded by its canvas groups,
/// clipped where the list says. The list's pixels have their origin bottom left; the window's top left.
/// </summary>
internal sealed unsafe class UiLayerPainter(World world, FontFamily fonts, TextureCache textures) : IFramePainter
{
    private readonly Utf8Cache utf8 = new();

    public void PaintScene(SceneFrame scene)
    {
    }

    public void PaintOverlay(OverlayFrame overlay)
    {
        var items = UiSystem.Of(world).BuildDrawList();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var clipped = item.Clip is { } clip;
            if (clipped)
            {
                var c = ToWindow(item.Clip!.Value, overlay.Height);
                Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
            if (item.Kind == UiDrawKind.Image)
                DrawImage(item, overlay.Height);
            else if (item.Runs is { } runs)
                DrawRuns(runs, item.Alpha, overlay.Height);
            if (clipped)
                Raylib.EndScissorMode();
        }
    }

    private void DrawImage(in UiDrawItem item, int height)
    {
        var target = ToWindow(item.Rect, height);
        var color = ToVector(item.Color);
        if (item.Sprite is { } sprite)
        {
            var r = sprite.Rect;
            UiPainter.Sprite(textures.Get(sprite.Texture), new Rectangle(r.X, r.Y, r.Width, r.Height), target, color);
        }
        else if (item.CornerRadius > 0f)
            UiPainter.RoundedPanel(target, item.CornerRadius, color);
        else
            UiPainter.Rect(target, color);
    }

    private void DrawRuns(IReadOnlyList<LaidOutRun> runs, float alpha, int height)
    {
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var box = ToWindow(run.Rect, height);
            var color = UiPainter.ToRaylib(ToVector(run.Color), alpha);
            var face = fonts.Face(run.Font);
            // The run's box bottom is its line's bottom: the glyph box (pixel size tall) sits on it.
            var at = new Vector2(box.X, box.Y + box.Height - run.PixelSize);
            fixed (byte* text = utf8.Get(run.Text))
                Raylib.DrawTextEx(face, (sbyte*)text, at, run.PixelSize, FontFamily.Spacing, color);
            if (run.Underline)
            {
                var thickness = MathF.Max(1f, run.PixelSize * 0.065f);
                Raylib.DrawRectangleRec(new Rectangle(at.X, at.Y + run.PixelSize * (fonts.Baseline + 0.07f), box.Width, thickness), color);
            }
        }
    }

    private static Rectangle ToWindow(Rect rect, int height) => new(rect.X, height - (rect.Y + rect.Height), rect.Width, rect.Height);

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
