using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// The texture the 3D scene is drawn into when the render scale is below 1, then stretched over
/// the window with bilinear filtering. At a scale of 1 nothing is made and the scene goes straight
/// to the window, as it always did. The texture follows the window's size and the scale, remade
/// only when its pixel size changes. Made after the window opened and disposed before it closes.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _texture;
    private bool _loaded;

    /// <summary>
    /// The scene's size in whole pixels for a window of <paramref name="window"/> pixels at
    /// <paramref name="scale"/> (clamped to the display's range), never below one pixel a side.
    /// </summary>
    public static (int Width, int Height) SizeFor(Vector2 window, float scale)
    {
        float kept = float.IsNaN(scale) ? DisplayState.MaxRenderScale : Math.Clamp(scale, DisplayState.MinRenderScale, DisplayState.MaxRenderScale);
        int width = Math.Max(1, (int)MathF.Round(window.X * kept, MidpointRounding.AwayFromZero));
        int height = Math.Max(1, (int)MathF.Round(window.Y * kept, MidpointRounding.AwayFromZero));
        return (width, height);
    }

    /// <summary>True when a window of this size at this scale draws its scene at the window's own size.</summary>
    public static bool IsFullSize(Vector2 window, float scale) =>
        SizeFor(window, scale) == ((int)window.X, (int)window.Y);

    /// <summary>Starts drawing into the texture, made or remade for the size; pair with <see cref="End"/>.</summary>
    public Vector2 Begin(Vector2 window, float scale)
    {
        var (width, height) = SizeFor(window, scale);
        if (!_loaded || _texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            Release();
            _texture = LoadRenderTexture(width, height);
            SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
            _loaded = true;
        }
        BeginTextureMode(_texture);
        return new Vector2(width, height);
    }

    /// <summary>Stops drawing into the texture and stretches it over the whole window.</summary>
    public void End(Vector2 window)
    {
        EndTextureMode();
        var texture = _texture.Texture;
        // Render textures are stored bottom row first: a negative height flips them upright.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var target = new Rectangle(0, 0, window.X, window.Y);
        Rlgl.DisableColorBlend();
        DrawTexturePro(texture, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_loaded)
        {
            UnloadRenderTexture(_texture);
            _loaded = false;
        }
    }
}
