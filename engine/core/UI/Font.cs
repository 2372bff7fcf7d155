namespace Crucible;

/// <summary>A font by name; the backend maps each name to a font file. The UI uses one family in four styles.</summary>
public sealed class Font
{
    private Font(string name) => Name = name;

    public static Font Regular { get; } = new("Regular");

    public static Font Bold { get; } = new("Bold");

    public static Font Italic { get; } = new("Italic");

    public static Font BoldItalic { get; } = new("BoldItalic");

    public string Name { get; }

    public static Font Select(bool bold, bool italic) => (bold, italic) switch
    {
        (true, true) => BoldItalic,
        (true, false) => Bold,
        (false, true) => Italic,
        _ => Regular,
    };

    public override string ToString() => Name;
}
