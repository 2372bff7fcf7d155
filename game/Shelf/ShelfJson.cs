using System.Text.Json.Serialization;

namespace Kivora.Brandel;

/// <summary>
/// The stored shelf's JSON type information, generated at build time with the store's options, so a level's end
/// writes the shelf without the serializer building it by reflection at first use.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(StoredShelf))]
internal sealed partial class ShelfJson : JsonSerializerContext;
