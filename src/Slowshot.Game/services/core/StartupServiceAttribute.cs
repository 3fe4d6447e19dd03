namespace Korvane.Stratakit.Core;

/// <summary>Marks a class whose registered instance takes part in the container's start-up step (see <see cref="IStartup"/>).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class StartupServiceAttribute : Attribute
{
}
