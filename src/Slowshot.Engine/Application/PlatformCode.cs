namespace Slowshot.Engine;

/// <summary>The engine's platform identifiers.</summary>
public static class PlatformCode
{
    public const int Any = -1;
    public const int MacEditor = 0;
    public const int WindowsEditor = 7;
    public const int Ios = 8;
    public const int Android = 11;

    /// <summary>This desktop player itself.</summary>
    public const int DesktopPlayer = 13;

    /// <summary>The code for a name of the command line: android, ios, windows-editor, mac-editor or desktop.</summary>
    public static int? FromName(string name) => name switch
    {
        "android" => Android,
        "ios" => Ios,
        "windows-editor" => WindowsEditor,
        "mac-editor" => MacEditor,
        "desktop" => DesktopPlayer,
        _ => null,
    };
}
