namespace Slowshot;

/// <summary>What the command line asked for, checked and ready to run.</summary>
internal sealed record RunSettings
{
    public bool Headless { get; init; }

    /// <summary>A build index ("2") or a scene name ("ad-sample"); null starts from the boot scene.</summary>
    public string? Scene { get; init; }

    public string? PlayScript { get; init; }

    /// <summary>"result" stops once a success or fail panel has shown.</summary>
    public string? Until { get; init; }

    public double? MaxSeconds { get; init; }

    /// <summary>A file path, or "-" for standard output.</summary>
    public string? Report { get; init; }

    public string? DataDirectory { get; init; }

    public int Seed { get; init; }

    public int Platform { get; init; }
}
