using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Takes over raylib's console lines. Raylib 5.5 does not return from a window start whose GLFW
/// set-up failed: it goes on with a window or OpenGL calls it never got and crashes the process.
/// The only sign it gives first is a log line (GLFW's error, then raylib's own when GLFW could not
/// start), so while a start is watched such a line ends the process cleanly: one report of why,
/// then exit code 1. Main thread only.
/// </summary>
internal static unsafe partial class RaylibLog
{
    public const int ExitCode = 1;

    private const string GlfwErrorPrefix = "GLFW: Error: ";
    private const string GlfwStartFailedPrefix = "GLFW: Failed to initialize";

    // GLFW's error codes.
    private const int ApiUnavailable = 0x10006;
    private const int VersionUnavailable = 0x10007;
    private const int FormatUnavailable = 0x10009;
    private const int PlatformUnavailable = 0x1000E;

    private static bool _installed;
    private static Action<string>? _startFailed;
    private static readonly List<string> HeldLines = [];
    private static string? _glfwError;

    /// <summary>
    /// Watches one window start: raylib's lines are held until it ends, so a start that fails
    /// prints nothing but <paramref name="startFailed"/>'s report, which gets the reason.
    /// </summary>
    public static StartWatch WatchStart(Action<string> startFailed)
    {
        if (!_installed)
        {
            Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
            _installed = true;
        }
        _startFailed = startFailed;
        _glfwError = null;
        HeldLines.Clear();
        return new StartWatch();
    }

    /// <summary>The reason a start failed, from raylib's line and the GLFW error before it.</summary>
    internal static string StartFailure(string line, string? glfwError) =>
        "no window could be opened: " + (glfwError ?? line) + " (is there a display with OpenGL 3.3?)";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        string line = Format(format, args);
        if (_startFailed is { } startFailed)
        {
            bool fatal = line.StartsWith(GlfwStartFailedPrefix, StringComparison.Ordinal);
            if (line.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal))
            {
                _glfwError = GlfwDescription(line);
                fatal |= EndsTheStart(line);
            }
            if (fatal)
            {
                startFailed(StartFailure(line, _glfwError));
                Console.Out.Flush();
                Console.Error.Flush();
                Environment.Exit(ExitCode);
            }
            HeldLines.Add(Prefixed(level, line));
            return;
        }
        Console.WriteLine(Prefixed(level, line));
    }

    // GLFW errors after which raylib carries on without a window or a context: no platform, no
    // OpenGL, no such OpenGL version, no pixel format, or a window or context that was not made.
    internal static bool EndsTheStart(string glfwErrorLine)
    {
        ReadOnlySpan<char> rest = glfwErrorLine.AsSpan(GlfwErrorPrefix.Length);
        int space = rest.IndexOf(' ');
        bool knownFatal = int.TryParse(space < 0 ? rest : rest[..space], out int code)
            && code is ApiUnavailable or VersionUnavailable or FormatUnavailable or PlatformUnavailable;
        return knownFatal || glfwErrorLine.Contains("Failed to create window", StringComparison.Ordinal)
            || glfwErrorLine.Contains("Failed to create context", StringComparison.Ordinal);
    }

    // "GLFW: Error: 65550 Description: X11: Failed to open display :0" -> "GLFW: X11: Failed to open display :0"
    private static string GlfwDescription(string line)
    {
        const string Marker = "Description: ";
        int at = line.IndexOf(Marker, StringComparison.Ordinal);
        return at < 0 ? line : "GLFW: " + line[(at + Marker.Length)..];
    }

    private static string Prefixed(int level, string line) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    } + line;

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format is null)
        {
            return "";
        }
        const int Capacity = 1024;
        byte* buffer = stackalloc byte[Capacity];
        try
        {
            int length = OperatingSystem.IsWindows()
                ? WindowsFormat(buffer, Capacity, format, args)
                : UnixFormat(buffer, Capacity, format, args);
            if (length >= 0)
            {
                return Encoding.UTF8.GetString(buffer, Math.Min(length, Capacity - 1));
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without a C library to format with, the unformatted text still says what happened.
        }
        return new string(format);
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("msvcrt", EntryPoint = "vsnprintf")]
    private static partial int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    /// <summary>Ends the watch: lines raylib wrote during a start that went well are printed now.</summary>
    public readonly struct StartWatch : IDisposable
    {
        public void Dispose()
        {
            _startFailed = null;
            foreach (string line in HeldLines)
            {
                Console.WriteLine(line);
            }
            HeldLines.Clear();
        }
    }
}
