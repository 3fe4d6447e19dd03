namespace Korvane.Stratakit.Core;

/// <summary>The switch file "ServiceConfigurations": which packages of services are on.</summary>
public sealed class ServiceConfigurations
{
    public ServiceConfiguration[]? configs;

    /// <summary>
    /// Whether the package <paramref name="serviceName"/> is on: no name, no switches or no entry of
    /// that name (letter case ignored) means on; otherwise the first such entry decides.
    /// </summary>
    public bool IsEnable(string? serviceName)
    {
        if (string.IsNullOrEmpty(serviceName) || configs is null)
        {
            return true;
        }
        foreach (var config in configs)
        {
            if (config is not null && string.Equals(config.name, serviceName, StringComparison.OrdinalIgnoreCase))
            {
                return config.enable;
            }
        }
        return true;
    }
}
