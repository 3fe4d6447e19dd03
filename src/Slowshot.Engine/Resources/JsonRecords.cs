using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Slowshot.Engine;

/// <summary>Reads a JSON text into a record: fields and properties matched by exact name, unknown keys ignored.</summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The record the text describes; invalid JSON throws <see cref="JsonException"/>.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>
    /// The same reading through a serialiser generated at build time, which a cold run need not
    /// build by reflection; <paramref name="info"/> must come from a context with the same options.
    /// </summary>
    public static T? FromJson<T>(string json, JsonTypeInfo<T> info) => JsonSerializer.Deserialize(json, info);

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);
}
