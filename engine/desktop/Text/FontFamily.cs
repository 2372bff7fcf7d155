using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// Regular, bold, italic and bold-italic faces of one TTF family, rasterised once at a large size and
/// filtered (mipmaps, trilinear) so they stay smooth when drawn smaller. When the bundled files are
/// missing, every face is Raylib's built-in font and a warning is logged.
/// </summary>
internal sealed class FontFamily : IDisposable
{
    public const int RasterSize = 64;
    private static readonly string[] BundledFiles =
        ["OpenSans-Regular.ttf", "OpenSans-Bold.ttf", "OpenSans-Italic.ttf", "OpenSans-BoldItalic.ttf"];

    private readonly Raylib_cs.Font[] faces = new Raylib_cs.Font[4];
    private readonly bool ownsFaces;

    private FontFamily(Raylib_cs.Font[] loaded, bool owns, float baseline)
    {
        loaded.CopyTo(faces, 0);
        ownsFaces = owns;
        Baseline = baseline;
    }

    /// <summary>Baseline position as a fraction of the line size (ascent over ascent plus descent).</summary>
    public float Baseline { get; }

    /// <summary>Extra pixels between letters, for measuring and drawing alike.</summary>
    public const float Spacing = 0.5f;

    public bool IsBuiltIn => !ownsFaces;

    /// <summary>Where the bundled bold face lies (it may be missing).</summary>
    public static string BoldFile => Path.Combine(AppContext.BaseDirectory, "Fonts", BundledFiles[1]);

    /// <summary>Open Sans from the Fonts folder next to the assembly, else the built-in font.</summary>
    public static FontFamily LoadBundled()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
        foreach (var file in BundledFiles)
        {
            if (!File.Exists(Path.Combine(folder, file)))
            {
                Log.Warning($"Font file {Path.Combine(folder, file)} is missing; text falls back to the built-in font.");
                var builtIn = Raylib.GetFontDefault();
                return new FontFamily([builtIn, builtIn, builtIn, builtIn], owns: false, baseline: 0.8f);
            }
        }
        var codepoints = Codepoints();
        var loaded = new Raylib_cs.Font[4];
        for (var i = 0; i < 4; i++)
        {
            var font = Raylib.LoadFontEx(Path.Combine(folder, BundledFiles[i]), RasterSize, codepoints, codepoints.Length);
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            loaded[i] = font;
        }
        // Open Sans: ascent 2189, descent 600 units of 2048 per em.
        return new FontFamily(loaded, owns: true, baseline: 2189f / (2189f + 600f));
    }

    /// <summary>The face for one of the UI's fonts (regular, bold, italic, bold italic).</summary>
    public Raylib_cs.Font Face(Font font) =>
        font == Font.Bold ? faces[1] : font == Font.Italic ? faces[2] : font == Font.BoldItalic ? faces[3] : faces[0];

    public void Dispose()
    {
        if (!ownsFaces)
            return;
        foreach (var face in faces)
            Raylib.UnloadFont(face);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 384; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2605]);
        return list.ToArray();
    }
}
