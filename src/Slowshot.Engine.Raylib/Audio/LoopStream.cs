using Raylib_cs;

namespace Slowshot.Engine.Raylib;

/// <summary>A looping raylib music stream and the native memory holding the WAV image it reads from.</summary>
public sealed class LoopStream
{
    internal LoopStream(Music music, nint memory)
    {
        Music = music;
        Memory = memory;
    }

    internal Music Music { get; }

    internal nint Memory { get; }
}
