using System.Numerics;

namespace Slowshot.Engine;

/// <summary>Where a frame's input comes from: an input script, the window, or nothing.</summary>
public interface IInputSource
{
    /// <summary>
    /// Fills <paramref name="sample"/> for frame <paramref name="frame"/> (the first frame is 1).
    /// Position and held state carry over from the previous frame unless changed.
    /// </summary>
    void Poll(long frame, Vector2 screenSize, InputSample sample);
}
