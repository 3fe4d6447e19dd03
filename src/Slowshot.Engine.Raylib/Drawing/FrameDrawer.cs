using System.Numerics;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Draws one engine frame into the window: sky, 3D scene, then the UI on top. Made after the
/// window opened (it loads a shader and meshes) and disposed before it closes.
/// </summary>
public sealed class FrameDrawer : IDisposable
{
    private readonly SceneDrawer _scene = new();

    /// <summary>Draws what the engine's last frame left; call between the window's begin and end of frame.</summary>
    public void Draw(GameEngine engine, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _scene.Draw(engine.Rendering, engine.Particles, engine.Markers.Markers, screen);
        UiDrawer.Draw(engine.Ui, screen);
    }

    public void Dispose() => _scene.Dispose();
}
