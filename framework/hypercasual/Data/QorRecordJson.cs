using System.Text.Json.Serialization;
using Kivora.HyperCasual.Level.Model;
using Kivora.HyperCasual.User.Model;

namespace Kivora.HyperCasual.Data;

/// <summary>
/// The stored records' JSON type information, generated at build time with the store's options, so a record is
/// written and read as the same text without the serializer building it by reflection at first use.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(QorLevelInfoEntity))]
[JsonSerializable(typeof(QorUserInfoEntity))]
public sealed partial class QorRecordJson : JsonSerializerContext;
