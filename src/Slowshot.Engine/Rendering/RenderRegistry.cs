namespace Slowshot.Engine;

/// <summary>
/// What the scene draws, for a drawing backend to read after each frame: every enabled renderer,
/// camera, light and sky on an active object, in the order they were switched on (one switched
/// off and on again goes to the end). Components join when enabled and leave when disabled,
/// deactivated or destroyed. Reading allocates nothing; loop over the lists by index, since a
/// foreach over an interface allocates its enumerator.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<MultiPartRenderer> _multiPartRenderers = new();
    private readonly List<LineRenderer> _lineRenderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<Sky> _skies = new();

    internal RenderRegistry()
    {
    }

    /// <summary>The mesh renderers to draw, static ones included.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    public IReadOnlyList<MultiPartRenderer> MultiPartRenderers => _multiPartRenderers;

    public IReadOnlyList<LineRenderer> LineRenderers => _lineRenderers;

    /// <summary>The enabled cameras; the first is <see cref="MainCamera"/>.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The camera the scene is seen through: the first enabled one, or null.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>The scene's light: the first enabled directional light, or null.</summary>
    public DirectionalLight? Light => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>The scene's background: the first enabled sky, or null.</summary>
    public Sky? Sky => _skies.Count > 0 ? _skies[0] : null;

    /// <summary>
    /// Moves whenever what static mesh renderers draw may have changed: one joined or left, or a
    /// static one's mesh, placement on its object, flag or material changed. A backend that merges
    /// static renderers into one mesh rebuilds it when this differs from the value it built with.
    /// </summary>
    public int StaticVersion { get; private set; }

    internal void Add(MeshRenderer renderer)
    {
        _meshRenderers.Add(renderer);
        if (renderer.IsStatic)
        {
            StaticVersion++;
        }
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (_meshRenderers.Remove(renderer) && renderer.IsStatic)
        {
            StaticVersion++;
        }
    }

    /// <summary>Records that a static renderer in the list changed what it draws.</summary>
    internal void StaticChanged() => StaticVersion++;

    internal void Add(MultiPartRenderer renderer) => _multiPartRenderers.Add(renderer);

    internal void Remove(MultiPartRenderer renderer) => _multiPartRenderers.Remove(renderer);

    internal void Add(LineRenderer renderer) => _lineRenderers.Add(renderer);

    internal void Remove(LineRenderer renderer) => _lineRenderers.Remove(renderer);

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(DirectionalLight light) => _lights.Add(light);

    internal void Remove(DirectionalLight light) => _lights.Remove(light);

    internal void Add(Sky sky) => _skies.Add(sky);

    internal void Remove(Sky sky) => _skies.Remove(sky);
}
