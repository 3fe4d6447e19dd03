namespace Korvane.Stratakit.Core.Configuration;

/// <summary>A source of named text values; a contract for other configuration sources.</summary>
public interface IConfiguration
{
    string GetString(string keyName);
}
