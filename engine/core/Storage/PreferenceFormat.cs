using System.Buffers;
using System.Text.Json;

namespace Crucible;

/// <summary>
/// The store's file: one JSON object whose members are <c>{"int": n}</c>, <c>{"float": x}</c> or <c>{"string": s}</c>,
/// written as UTF-8 without a byte-order mark and read with or without one.
/// </summary>
internal static class PreferenceFormat
{
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>The file's bytes for <paramref name="entries"/>, written member by member (no serializer to set up).</summary>
    public static byte[] Write(IReadOnlyDictionary<string, PreferenceEntry> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in entries)
            {
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumber("int", entry.Int);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteNumber("float", entry.Float);
                        break;
                    default:
                        writer.WriteString("string", entry.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads <paramref name="content"/> into <paramref name="entries"/>; an entry that cannot be read (unknown kind,
    /// wrong type, out of its kind's range, a key given twice) is left out and described in <paramref name="unreadable"/>.
    /// Returns null, or why the whole file cannot be read; then no entry is read.
    /// </summary>
    public static string? Read(byte[] content, Dictionary<string, PreferenceEntry> entries, List<string> unreadable)
    {
        var text = content.AsMemory();
        if (text.Span.StartsWith(ByteOrderMark))
            text = text[ByteOrderMark.Length..];
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return "the top level is not an object";
            var seen = new HashSet<string>();
            var repeated = new HashSet<string>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var key = member.Name;
                if (!seen.Add(key))
                    repeated.Add(key);
                else if (ReadEntry(member.Value) is { } entry)
                    entries[key] = entry;
                else
                    unreadable.Add($"'{key}' is not an int, a float or a string within its kind's range");
            }
            foreach (var key in repeated)
            {
                entries.Remove(key);
                unreadable.Add($"'{key}' is given more than once");
            }
            return null;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            entries.Clear();
            unreadable.Clear();
            return error.Message;
        }
    }

    private static PreferenceEntry? ReadEntry(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
            return null;
        using var members = value.EnumerateObject();
        if (!members.MoveNext())
            return null;
        var only = members.Current;
        if (members.MoveNext())
            return null;
        var kind = only.Value.ValueKind;
        return only.Name switch
        {
            "int" when kind == JsonValueKind.Number && only.Value.TryGetInt32(out var i) => new PreferenceEntry(PreferenceKind.Int, i, 0f, null),
            "float" when kind == JsonValueKind.Number && only.Value.TryGetSingle(out var f) && float.IsFinite(f) => new PreferenceEntry(PreferenceKind.Float, 0, f, null),
            "string" when kind == JsonValueKind.String && TryGetText(only.Value, out var s) => new PreferenceEntry(PreferenceKind.String, 0, 0f, s),
            _ => null,
        };
    }

    private static bool TryGetText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            // Text that is not valid UTF-8 or UTF-16.
            text = "";
            return false;
        }
    }
}
