namespace Korvane.Stratakit.Core;

/// <summary>One switch of the switch file: the package it governs and whether that package is on.</summary>
public sealed class ServiceConfiguration
{
    public string? name;

    /// <summary>An entry that leaves this out switches its package off.</summary>
    public bool enable;
}
