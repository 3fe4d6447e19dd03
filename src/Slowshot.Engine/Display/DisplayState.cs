namespace Slowshot.Engine;

/// <summary>
/// What the game asks of the window it is shown in: fullscreen or not, whether to show the frame
/// rate, and at what fraction of the window's size the 3D scene is drawn. The window host follows
/// these each frame and may flip <see cref="Fullscreen"/> itself (a shortcut key); headless they
/// are only state.
/// </summary>
public sealed class DisplayState
{
    /// <summary>The smallest render scale: a quarter of the window's width and height.</summary>
    public const float MinRenderScale = 0.25f;

    /// <summary>The largest render scale: the scene drawn at the window's own size.</summary>
    public const float MaxRenderScale = 1f;

    private float _renderScale = MaxRenderScale;

    public bool Fullscreen { get; set; }

    public bool ShowFrameRate { get; set; }

    /// <summary>
    /// The 3D scene's size as a fraction of the window's, for GPUs too weak to fill the whole
    /// window: below 1 the scene is drawn smaller and stretched over the window, while the UI stays
    /// sharp at full size. Clamped to <see cref="MinRenderScale"/>..<see cref="MaxRenderScale"/>; NaN is ignored.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set
        {
            if (!float.IsNaN(value))
            {
                _renderScale = Math.Clamp(value, MinRenderScale, MaxRenderScale);
            }
        }
    }
}
