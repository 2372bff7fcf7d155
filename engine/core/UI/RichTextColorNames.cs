/*
 * Looks up a tag's colour name straight from a slice of the text, so no string is allocated; the
 * comparison is ordinal, so "Red" does not match "red".
 */
namespace Crucible;

/// <summary>The colour names rich text knows besides #RRGGBB[AA], lower case as written in a tag.</summary>
internal static class RichTextColorNames
{
    private static readonly Dictionary<string, Color> ByName = new(StringComparer.Ordinal)
    {
        ["black"] = Color.FromHex("#000000"),
        ["white"] = Color.FromHex("#FFFFFF"),
        ["red"] = Color.FromHex("#FF0000"),
        ["green"] = Color.FromHex("#00FF00"),
        ["blue"] = Color.FromHex("#0000FF"),
        ["yellow"] = Color.FromHex("#FFFF00"),
        ["orange"] = Color.FromHex("#FF8000"),
        ["purple"] = Color.FromHex("#A020F0"),
    };

    /// <summary>
    /// Must stay below ByName, because static initialisers run in textual order and this one reads
    /// that dictionary.
    /// </summary>
    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> BySpan = ByName.GetAlternateLookup<ReadOnlySpan<char>>();

    public static bool TryFind(ReadOnlySpan<char> name, out Color color) => BySpan.TryGetValue(name, out color);
}
