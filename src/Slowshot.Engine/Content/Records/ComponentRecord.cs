using System.Text.Json;

namespace Slowshot.Engine;

/// <summary>One component as a content file writes it: a type name, maybe an enabled flag, and field values still in JSON.</summary>
internal sealed class ComponentRecord
{
    public required string TypeName { get; init; }

    public bool? Enabled { get; init; }

    public IReadOnlyList<KeyValuePair<string, JsonElement>> Fields { get; init; } = [];
}
