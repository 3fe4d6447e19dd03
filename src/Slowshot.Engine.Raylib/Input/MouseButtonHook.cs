using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Counts the primary mouse button's presses and releases as the windowing layer reports them,
/// so a click whose press and release fall between two of raylib's polls still counts: raylib
/// only compares the button's state at each poll. Raylib's library carries GLFW inside it without
/// exporting it, so on Linux the two GLFW functions needed are found by their offsets in the
/// library file's symbol table, checked against an exported function first. The hook sits in front
/// of raylib's own callback and passes every event on to it. Where it cannot be installed (another
/// system, a library without its symbol table) <see cref="Installed"/> stays false and nothing changes.
/// Raylib keeps one window per process, so this state is per process too; main thread only.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;
    private const string Anchor = "GetWindowHandle";
    private const string GetContext = "glfwGetCurrentContext";
    private const string SetCallback = "glfwSetMouseButtonCallback";

    private static bool s_looked;
    private static delegate* unmanaged[Cdecl]<nint> s_getContext;
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> s_setCallback;
    private static nint s_window;
    private static nint s_previous;
    private static int s_presses;
    private static int s_releases;

    /// <summary>True while the hook sits on the current window.</summary>
    public static bool Installed => s_window != 0;

    /// <summary>
    /// Puts the hook on the current window if it is not there yet (a window opened again after a
    /// close is a new window), then hands out and clears the counts since the last call.
    /// </summary>
    public static (int Presses, int Releases) Take()
    {
        EnsureInstalled();
        var counts = (s_presses, s_releases);
        s_presses = 0;
        s_releases = 0;
        return counts;
    }

    private static void EnsureInstalled()
    {
        if (!s_looked)
        {
            s_looked = true;
            FindFunctions();
        }
        if (s_getContext == null)
        {
            return;
        }
        nint window = s_getContext();
        if (window == 0 || window == s_window)
        {
            return;
        }
        s_previous = s_setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        s_window = window;
        s_presses = 0;
        s_releases = 0;
    }

    private static void FindFunctions()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Anchor, out var anchor)
            || dladdr(anchor, out var info) == 0 || info.fname == 0 || info.fbase == 0)
        {
            return;
        }
        var path = Marshal.PtrToStringUTF8(info.fname);
        if (path is null || !File.Exists(path))
        {
            return;
        }
        Dictionary<string, ulong> offsets;
        try
        {
            offsets = ElfSymbols.Find(File.ReadAllBytes(path), [Anchor, GetContext, SetCallback]);
        }
        catch (IOException)
        {
            return;
        }
        catch (UnauthorizedAccessException)
        {
            return;
        }
        // The file on disk must be the one loaded: its exported function sits where its table says.
        if (!offsets.TryGetValue(Anchor, out var anchorOffset) || (nint)((ulong)info.fbase + anchorOffset) != anchor
            || !offsets.TryGetValue(GetContext, out var getContext) || !offsets.TryGetValue(SetCallback, out var setCallback))
        {
            return;
        }
        s_getContext = (delegate* unmanaged[Cdecl]<nint>)(info.fbase + (nint)getContext);
        s_setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(info.fbase + (nint)setCallback);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (action == Press)
            {
                s_presses++;
            }
            else if (action == Release)
            {
                s_releases++;
            }
        }
        if (s_previous != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)s_previous)(window, button, action, mods);
        }
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, out DlInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint fname;
        public nint fbase;
        public nint sname;
        public nint saddr;
    }
}
