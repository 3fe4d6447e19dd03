namespace Slowshot.Engine;

/// <summary>
/// Adds the markers of what it knows about to the frame's list. Called once a frame after the
/// frame callbacks and animation, only while the overlay is on; it must only read the scene.
/// </summary>
public interface IMarkerPainter
{
    void Paint(GameEngine engine, MarkerList markers);
}
