namespace Korvane.Stratakit.Core;

/// <summary>The level of a framework log line.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
