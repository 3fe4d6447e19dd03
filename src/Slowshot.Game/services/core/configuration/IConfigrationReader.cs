namespace Korvane.Stratakit.Core.Configuration;

/// <summary>A reader of the configuration a marker names; a contract for other configuration sources.</summary>
public interface IConfigrationReader
{
    T GetConfiguration<T>(ServiceConfigurationAttribute attr);
}
