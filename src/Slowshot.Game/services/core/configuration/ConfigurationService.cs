using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Korvane.Stratakit.Core.Configuration;

/// <summary>
/// Loads the configuration asset a service class names with <see cref="ServiceConfigurationAttribute"/>
/// from the application's resources. Services reach it through the container, normally in their Startup().
/// </summary>
[InjectService]
public sealed class ConfigurationService
{
    /// <summary>
    /// The asset of class <typeparamref name="TConfiguration"/> named by <typeparamref name="T"/>'s marker (its own
    /// or a base class's), loaded anew on every call; null when <typeparamref name="T"/> has no marker
    /// (silently), or when the asset is missing or not valid JSON (with an error line in the engine's log).
    /// </summary>
#pragma warning disable CA1822 // An operation of the registered service, which callers reach through the container.
    public TConfiguration? GetConfiguration<T, TConfiguration>() where TConfiguration : class
#pragma warning restore CA1822
    {
        var marker = typeof(T).GetCustomAttribute<ServiceConfigurationAttribute>(inherit: true);
        if (marker is null || Bootstrap.Instance is not { } container)
        {
            return null;
        }
        var engine = container.Engine;
        TConfiguration? asset = null;
        try
        {
            // The services' own configuration classes have generated readers; any other class is read by reflection.
            asset = ServiceJson.Default.GetTypeInfo(typeof(TConfiguration)) is JsonTypeInfo<TConfiguration> generated
                ? engine.Resources.LoadAsset(marker.Name, generated)
                : engine.Resources.LoadAsset<TConfiguration>(marker.Name);
        }
        catch (JsonException)
        {
            // An asset that cannot be read counts as missing.
        }
        if (asset is null)
        {
            engine.Log.Error("Could not found " + marker.Name + " asset");
        }
        return asset;
    }
}
