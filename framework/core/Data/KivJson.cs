using System.Text.Json;

namespace Kivora.Engine.Data;

/// <summary>
/// The JSON text of stored objects: one line, one member per public property or field in declaration
/// order, named exactly as declared; reading fills the members it finds by name and ignores the rest.
/// </summary>
internal static class KivJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Write(object? value, Type type) => JsonSerializer.Serialize(value, type, Options);

    /// <summary>The object read from <paramref name="text"/>; null for the empty text and for JSON null.</summary>
    public static object? Read(string text, Type type) => text.Length == 0 ? null : JsonSerializer.Deserialize(text, type, Options);
}
