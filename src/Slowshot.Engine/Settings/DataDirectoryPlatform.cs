namespace Slowshot.Engine;

/// <summary>The desktop families whose usual place for a user's data differs.</summary>
public enum DataDirectoryPlatform
{
    /// <summary>Linux and other Unix: the XDG base directories.</summary>
    Unix,
    Windows,
    MacOS,
}
