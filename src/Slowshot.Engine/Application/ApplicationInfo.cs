namespace Slowshot.Engine;

/// <summary>Facts about the running application: its platform, whether it is an editor or a debug build.</summary>
public sealed class ApplicationInfo
{
    internal ApplicationInfo(int platform, bool isEditor)
    {
        Platform = platform;
        IsEditor = isEditor || platform is PlatformCode.WindowsEditor or PlatformCode.MacEditor;
#if DEBUG
        IsDebugBuild = true;
#endif
    }

    /// <summary>The platform code (<see cref="PlatformCode"/>) the application runs as.</summary>
    public int Platform { get; }

    /// <summary>True inside an editor: when the options ask for one or the platform code is an editor's; the player is never one.</summary>
    public bool IsEditor { get; }

    /// <summary>True when the engine was built for debugging.</summary>
    public bool IsDebugBuild { get; }

    /// <summary>True while the host reports the application as paused.</summary>
    public bool IsPaused { get; internal set; }
}
