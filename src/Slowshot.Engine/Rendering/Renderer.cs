namespace Slowshot.Engine;

/// <summary>
/// A component that draws its object with a <see cref="Material"/> of its own. Switching it
/// off (or deactivating the object) hides it; the drawing backend only reads it.
/// </summary>
public abstract class Renderer : Behaviour
{
    // Content writes it by reflection before the material is made; code never needs to.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0044:Make field readonly", Justification = "Set by the content loader, which refuses read-only fields.")]
    [ContentField]
    private Color color = Color.White;

    private Material? _material;

    // A drawing backend knows only the engine's own renderers.
    private protected Renderer()
    {
    }

    /// <summary>
    /// This renderer's own material, starting with the colour content gave it. Made on first use,
    /// so a copy from a template never shares the template's or a sibling's instance.
    /// </summary>
    public Material Material => _material ??= new Material(color) { Owner = this };

    /// <summary>Called after this renderer's material changed.</summary>
    internal virtual void MaterialChanged()
    {
    }
}
