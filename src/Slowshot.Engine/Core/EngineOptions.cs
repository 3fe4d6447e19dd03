namespace Slowshot.Engine;

/// <summary>What an engine is made with; everything has a default fit for a test.</summary>
public sealed class EngineOptions
{
    /// <summary>The scenes it can load; empty by default.</summary>
    public SceneList Scenes { get; init; } = new();

    /// <summary>The console log; by default one that writes nowhere and keeps its lines.</summary>
    public EngineLog? Log { get; init; }

    /// <summary>The stored settings; by default made in <see cref="DataDirectory"/>.</summary>
    public StoredSettings? StoredSettings { get; init; }

    /// <summary>Where stored settings live when <see cref="StoredSettings"/> is not given; a fresh temporary folder by default.</summary>
    public string? DataDirectory { get; init; }

    public ResourceStore? Resources { get; init; }

    public int Seed { get; init; }

    public int Platform { get; init; } = PlatformCode.DesktopPlayer;

    public bool IsEditor { get; init; }

    public IInputSource? Input { get; init; }
}
