using System.Numerics;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Draws one engine frame into the window: sky, 3D scene, then the UI on top. Below a render
/// scale of 1 the sky and scene go to a smaller texture stretched over the window, and the UI is
/// drawn over it at the window's own size. Made after the window opened (it loads a shader and
/// meshes) and disposed before it closes.
/// </summary>
public sealed class FrameDrawer : IDisposable
{
    private readonly SceneDrawer _scene = new();
    private readonly SceneTarget _target = new();

    /// <summary>Draws what the engine's last frame left; call between the window's begin and end of frame.</summary>
    public void Draw(GameEngine engine, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(engine);
        float scale = engine.Display.RenderScale;
        if (SceneTarget.IsFullSize(screen, scale))
        {
            _scene.Draw(engine.Rendering, engine.Particles, engine.Markers.Markers, screen);
        }
        else
        {
            var size = _target.Begin(screen, scale);
            _scene.Draw(engine.Rendering, engine.Particles, engine.Markers.Markers, size);
            _target.End(screen);
        }
        UiDrawer.Draw(engine.Ui, screen);
    }

    public void Dispose()
    {
        _target.Dispose();
        _scene.Dispose();
    }
}
