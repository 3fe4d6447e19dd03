using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Draws what <see cref="GameEngine.Rendering"/> lists after a frame: the sky, then the 3D scene
/// from the main camera with our lit shader. Static renderers are baked into merged meshes,
/// rebuilt only when <see cref="RenderRegistry.StaticVersion"/> moves; every other renderer is one
/// draw. Opaque surfaces are drawn with blending off: their colour replaces what is behind them
/// anyway, and a software renderer then need not read the pixels it covers. Reads the engine and
/// never changes it.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private static readonly RlColor NoSkyColor = new(40, 44, 52, 255);

    private readonly LitShader _shader = new();
    private readonly FlatShader _flat = new();
    private readonly PrimitiveLibrary _primitives = new();
    private readonly StaticBatch _static = new();
    private readonly ParticleDrawer _particles = new();
    private readonly List<(float Distance, Matrix4x4 Model, PrimitiveMesh Mesh, RlColor Color)> _seeThrough = new();

    /// <summary>Draws the scene into the current frame; <paramref name="screen"/> is the window size in pixels.</summary>
    public void Draw(RenderRegistry scene, ParticleSystem particles, MarkerList markers, Vector2 screen)
    {
        DrawSky(scene.Sky, screen);
        var camera = scene.MainCamera;
        if (camera is null)
        {
            return;
        }
        var view = camera.Transform;
        Rlgl.SetClipPlanes(camera.NearPlane, camera.FarPlane);
        var eye = Coordinates.ToRaylibCamera(view.Position, view.Rotation, camera.FieldOfView);
        BeginMode3D(eye);
        SetLight(scene.Light);
        _static.Update(scene);
        _shader.SetTint(RlColor.White);
        Rlgl.DisableColorBlend();
        _static.Draw(_shader.Material);
        DrawMeshRenderers(scene.MeshRenderers, view.Position);
        DrawMultiPartRenderers(scene.MultiPartRenderers, view.Position);
        Rlgl.EnableColorBlend();
        DrawSeeThrough();
        LineDrawer.Draw(scene.LineRenderers, view.Position);
        MarkerDrawer.Draw(markers);
        _particles.Draw(particles, eye, view.Position);
        EndMode3D();
    }

    public void Dispose()
    {
        _particles.Dispose();
        _static.Dispose();
        _primitives.Dispose();
        _flat.Dispose();
        _shader.Dispose();
    }

    private void DrawSky(Sky? sky, Vector2 screen)
    {
        if (sky is null)
        {
            ClearBackground(NoSkyColor);
            return;
        }
        var bottom = Coordinates.ToRaylib(sky.BottomColor);
        // The sky covers every pixel, so only depth needs clearing under it.
        if (!DepthClear.TryClear())
        {
            ClearBackground(bottom);
        }
        // Opaque and untextured: no blending and no texture reads across the whole screen.
        BeginShaderMode(_flat.Shader);
        Rlgl.DisableColorBlend();
        DrawRectangleGradientV(0, 0, (int)screen.X, (int)screen.Y, Coordinates.ToRaylib(sky.TopColor), bottom);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndShaderMode();
    }

    private void SetLight(DirectionalLight? light)
    {
        if (light is null)
        {
            // Without a light every surface shows its own colour.
            _shader.SetLight(-Vector3.UnitY, Vector3.Zero, Vector3.One);
            return;
        }
        var c = light.Color;
        var a = light.AmbientColor;
        // Intensity scales only the directional colour; the ambient colour goes in as it is.
        _shader.SetLight(
            Coordinates.ToRaylib(light.Direction),
            new Vector3(c.R, c.G, c.B) * light.Intensity,
            new Vector3(a.R, a.G, a.B));
    }

    private void DrawMeshRenderers(IReadOnlyList<MeshRenderer> renderers, Vector3 eye)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // These are already in the merged meshes and would be drawn twice. A static renderer
            // with alpha below 1 is not taken, so it goes on to DrawPiece.
            if (StaticBatch.Takes(renderer))
            {
                continue;
            }
            DrawPiece(renderer.Mesh, renderer.GetWorldMatrix(), renderer.Material.Color, eye);
        }
    }

    private void DrawMultiPartRenderers(IReadOnlyList<MultiPartRenderer> renderers, Vector3 eye)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var color = renderer.Material.Color;
            var parts = renderer.Parts;
            // Parts share the renderer's colour but are placed one by one, so each see-through
            // part is sorted by its own distance.
            for (int p = 0; p < parts.Count; p++)
            {
                DrawPiece(parts[p].Mesh, renderer.GetPartWorldMatrix(p), color, eye);
            }
        }
    }

    private void DrawPiece(PrimitiveMesh mesh, Matrix4x4 engineWorld, Color color, Vector3 eye)
    {
        var model = Coordinates.ToRaylibModel(engineWorld);
        var tint = Coordinates.ToRaylib(color);
        if (tint.A < 255)
        {
            // Both points are in the engine's frame, before conversion to raylib's. The square
            // root is skipped because squared distances sort the same way.
            _seeThrough.Add((Vector3.DistanceSquared(engineWorld.Translation, eye), model, mesh, tint));
            return;
        }
        _shader.SetTint(tint);
        DrawMesh(_primitives.Gpu(mesh), _shader.Material, model);
    }

    /// <summary>See-through pieces go last, farthest first, so that what is behind them is already drawn.</summary>
    private void DrawSeeThrough()
    {
        if (_seeThrough.Count == 0)
        {
            return;
        }
        // Comparing b with a gives descending order: squared distances 4, 25 and 9 are drawn as
        // 25, 9, 4. Pieces at equal distance may come out in either order.
        _seeThrough.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var piece in _seeThrough)
        {
            _shader.SetTint(piece.Color);
            DrawMesh(_primitives.Gpu(piece.Mesh), _shader.Material, piece.Model);
        }
        _seeThrough.Clear();
    }
}
