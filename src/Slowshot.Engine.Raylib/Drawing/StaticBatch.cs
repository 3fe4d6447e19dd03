using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// The opaque static mesh renderers baked into merged meshes with their colours in the vertices.
/// Rebuilt when <see cref="RenderRegistry.StaticVersion"/> differs from the version it was built
/// at: a static renderer joined or left, or one changed its mesh, placement or colour.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    private readonly List<Mesh> _chunks = new();
    private int _builtVersion = -1;

    /// <summary>
    /// True for a renderer the batch draws: static and opaque. A see-through one is drawn on its
    /// own after everything opaque.
    /// </summary>
    public static bool Takes(MeshRenderer renderer) => renderer.IsStatic && renderer.Material.Color.A >= 1f;

    public void Update(RenderRegistry scene)
    {
        if (scene.StaticVersion == _builtVersion)
        {
            return;
        }
        _builtVersion = scene.StaticVersion;
        Release();
        foreach (var chunk in Bake(scene.MeshRenderers))
        {
            _chunks.Add(GpuMesh.Upload(chunk));
        }
    }

    /// <summary>The merged meshes, on the CPU, in raylib's frame, for the renderers the batch takes.</summary>
    public static List<MeshData> Bake(IReadOnlyList<MeshRenderer> renderers) => MeshMerger.Merge(Pieces(renderers));

    public void Draw(Raylib_cs.Material material)
    {
        foreach (var chunk in _chunks)
        {
            DrawMesh(chunk, material, System.Numerics.Matrix4x4.Identity);
        }
    }

    public void Dispose() => Release();

    private static IEnumerable<(MeshData, System.Numerics.Matrix4x4, Raylib_cs.Color)> Pieces(IReadOnlyList<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (Takes(renderer))
            {
                yield return (
                    PrimitiveLibrary.Shape(renderer.Mesh),
                    Coordinates.ToRaylib(renderer.GetWorldMatrix()),
                    Coordinates.ToRaylib(renderer.Material.Color));
            }
        }
    }

    private void Release()
    {
        foreach (var chunk in _chunks)
        {
            UnloadMesh(chunk);
        }
        _chunks.Clear();
    }
}
