using System.Runtime.InteropServices;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Which OpenGL renderer the window's context runs on, read from the driver after the window
/// opened. Software renderers draw multisampled frames no smoother and much slower, so the window
/// asks for multisampling only on hardware.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "microsoft basic render"];

    /// <summary>The current context's renderer string, or null when the driver cannot be asked.</summary>
    public static string? CurrentName()
    {
        foreach (string library in new[] { "libGL.so.1", "libGL.so", "opengl32.dll" })
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                continue;
            }
            var getString = (delegate* unmanaged<uint, byte*>)export;
            byte* text = getString(GlRendererName);
            return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    /// <summary>
    /// True when a window opened with (<paramref name="multisampled"/>) or without samples on
    /// <paramref name="renderer"/> was opened the wrong way and must be opened again: with samples
    /// on a software renderer, or without them on hardware. An unnamed renderer keeps its window.
    /// </summary>
    public static bool NeedsReopen(string? renderer, bool multisampled) =>
        renderer is not null && IsSoftware(renderer) == multisampled;

    /// <summary>True for the renderers that rasterise on the CPU (Mesa's llvmpipe under Xvfb among them).</summary>
    public static bool IsSoftware(string? name) =>
        name is not null && SoftwareNames.Any(s => name.Contains(s, StringComparison.OrdinalIgnoreCase));
}
