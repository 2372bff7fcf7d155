using System.Text;

namespace Crucible.Desktop;

/// <summary>
/// Null-terminated UTF-8 copies of the strings drawn (Raylib's text calls take bytes; its string
/// overloads allocate on every call). A string is encoded once, when first drawn.
/// </summary>
internal sealed class Utf8Cache
{
    private const int MaxEntries = 4096;
    private readonly Dictionary<string, byte[]> encoded = new(StringComparer.Ordinal);

    public byte[] Get(string text)
    {
        if (encoded.TryGetValue(text, out var bytes))
            return bytes;
        if (encoded.Count >= MaxEntries)
            encoded.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        encoded.Add(text, bytes);
        return bytes;
    }
}
