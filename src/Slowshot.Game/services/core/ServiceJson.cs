using System.Text.Json;
using System.Text.Json.Serialization;
using Korvane.Stratakit.Appsflyer;
using Korvane.Stratakit.Ironsrc;

namespace Korvane.Stratakit.Core;

/// <summary>
/// Serialisers made at build time for the services' own JSON (the switch file and the configuration
/// assets), with the options the engine's reflection reading uses: building those readers by
/// reflection compiled and emitted dozens of methods in every cold run, some in the first frame.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(IronSourceConfiguration))]
[JsonSerializable(typeof(AppsflyerConfiguration))]
[JsonSerializable(typeof(ServiceConfigurationsReader.RawSwitches))]
internal sealed partial class ServiceJson : JsonSerializerContext;
