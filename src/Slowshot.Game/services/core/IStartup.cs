namespace Korvane.Stratakit.Core;

/// <summary>A service with a start-up step, run once at the container's scene start when every marked service is registered.</summary>
public interface IStartup
{
    void Startup();
}
