using System.Text.Json.Serialization;

namespace Velora.Platform.Sdks.RemoteConfig;

/// <summary>The stored value tables' JSON, generated at compile time so a trimmed build writes the same text.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class RemoteValuesJsonContext : JsonSerializerContext;
