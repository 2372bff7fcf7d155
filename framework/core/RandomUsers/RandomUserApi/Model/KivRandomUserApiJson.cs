using System.Text.Json.Serialization;

namespace Kivora.RandomUserApi.Model;

/// <summary>The random-user service's answer's JSON type information, generated at build time.</summary>
[JsonSerializable(typeof(KivRandomUserApiResponse))]
internal sealed partial class KivRandomUserApiJson : JsonSerializerContext;
