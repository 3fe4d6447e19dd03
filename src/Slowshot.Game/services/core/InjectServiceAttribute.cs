namespace Korvane.Stratakit.Core;

/// <summary>
/// Marks a class as a service the container creates once per run and registers: a scene component
/// gets a root object of its own that survives scene loads, any other class is made with its
/// parameterless constructor. Subclasses inherit the marker.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class InjectServiceAttribute : Attribute
{
    /// <summary>Injection rank: lower values are injected first; equal ranks keep declaration order.</summary>
    public int Order { get; set; }

    /// <summary>Obsolete; the container does not read it.</summary>
    public bool IsMonobehavior { get; set; }

    /// <summary>The platform code the class is limited to; -1 means every platform.</summary>
    public int TargetPlatform { get; set; } = -1;

    /// <summary>The container does not read it.</summary>
    public bool SingleOnTop { get; set; }

    /// <summary>False keeps the class out of the container.</summary>
    public bool Enable { get; set; } = true;

    /// <summary>The switch of the switch file that governs the class; null means no switch.</summary>
    public string? Package { get; set; }
}
