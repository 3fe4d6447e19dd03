using System.Runtime.InteropServices;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Clears depth and stencil together, leaving the colour as it is, for frames whose sky covers
/// every pixel anyway. Raylib only clears colour and depth, and without the stencil a software
/// renderer keeps the stencil bits of every depth value, reading the whole buffer to write it;
/// clearing both is a plain fill. OpenGL is reached through the system's libGL, the library the
/// window's context came from; where there is none (other systems), <see cref="TryClear"/>
/// returns false and the caller clears as raylib does.
/// </summary>
internal static unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x0000_0100;
    private const uint StencilBufferBit = 0x0000_0400;

    private static readonly delegate* unmanaged<uint, void> Clear = Find();

    /// <summary>Clears depth and stencil of the current framebuffer; false when OpenGL could not be reached.</summary>
    public static bool TryClear()
    {
        if (Clear == null)
        {
            return false;
        }
        Clear(DepthBufferBit | StencilBufferBit);
        return true;
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out var library)
            && NativeLibrary.TryGetExport(library, "glClear", out var clear))
        {
            return (delegate* unmanaged<uint, void>)clear;
        }
        return null;
    }
}
