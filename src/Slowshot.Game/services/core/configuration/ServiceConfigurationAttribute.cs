namespace Korvane.Stratakit.Core.Configuration;

/// <summary>Names the configuration asset that belongs to a service class; subclasses inherit it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ServiceConfigurationAttribute : Attribute
{
    public ServiceConfigurationAttribute()
    {
    }

    public ServiceConfigurationAttribute(string name, Type type)
    {
        Name = name;
        Type = type;
    }

    /// <summary>The resource name of the class's configuration asset.</summary>
    public string Name { get; set; } = "";

    /// <summary>The class of that asset; it documents the pairing, the loader takes the class from its caller.</summary>
    public Type? Type { get; set; }
}
