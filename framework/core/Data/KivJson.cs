using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Kivora.Engine.Data;

/// <summary>
/// The JSON text of stored objects: one line, one member per public property or field in declaration
/// order, named exactly as declared; reading fills the members it finds by name and ignores the rest.
/// A record whose type information was generated at build time (a <c>JsonSerializerContext</c> with
/// <c>IncludeFields</c>, so the text is the same) is written and read without building it by reflection,
/// which saves the serializer's costly first use.
/// </summary>
internal static class KivJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Write(object? value, Type type) => JsonSerializer.Serialize(value, type, Options);

    /// <summary>
    /// Writes <paramref name="value"/> by <paramref name="typeInfo"/>; a value of a type derived from
    /// <typeparamref name="T"/> is written whole, by its own type.
    /// </summary>
    public static string Write<T>(T? value, JsonTypeInfo<T> typeInfo) where T : class => value switch
    {
        null => "null",
        _ when value.GetType() != typeof(T) => Write(value, value.GetType()),
        _ => JsonSerializer.Serialize(value, typeInfo),
    };

    /// <summary>The object read from <paramref name="text"/>; null for the empty text and for JSON null.</summary>
    public static object? Read(string text, Type type) => text.Length == 0 ? null : JsonSerializer.Deserialize(text, type, Options);

    /// <summary>The object read from <paramref name="text"/> by <paramref name="typeInfo"/>; null for the empty text and for JSON null.</summary>
    public static T? Read<T>(string text, JsonTypeInfo<T> typeInfo) where T : class => text.Length == 0 ? null : JsonSerializer.Deserialize(text, typeInfo);
}
