namespace Korvane.Stratakit.Core;

/// <summary>
/// The framework's switchable log. Lines go to the console log of the live container's engine;
/// before any container has woken there is no engine to write to and a line is dropped.
/// </summary>
internal static class Development
{
#if DEBUG
    internal const bool IsDebugBuild = true;
#else
    internal const bool IsDebugBuild = false;
#endif

    internal static bool isActiveLog = true;

    /// <summary>Writes <paramref name="s"/> at <paramref name="level"/> while the log is on; an assert writes nothing.</summary>
    public static void Log(string s, LogType level)
    {
        if (!isActiveLog || Bootstrap.Instance is not { } container)
        {
            return;
        }
        var log = container.Engine.Log;
        switch (level)
        {
            case LogType.Error:
                log.Error(s);
                break;
            case LogType.Assert:
                break;
            case LogType.Warning:
                log.Warning(s);
                break;
            case LogType.Log:
                log.Info(s);
                break;
            default:
                log.Error(s);
                break;
        }
    }

    /// <summary>Switches the log on or off; a debug build keeps it on.</summary>
    public static void SetActiveLog(bool isActive) => isActiveLog = isActive || IsDebugBuild;
}
