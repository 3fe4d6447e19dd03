using System.Numerics;

namespace Slowshot.Engine;

/// <summary>A light from infinitely far away, shining along its object's forward direction, plus the ambient light of the scene.</summary>
public sealed class DirectionalLight : Behaviour
{
    [ContentField] private Color color = Color.White;
    [ContentField] private float intensity = 1f;
    [ContentField] private Color ambientColor = new(0.35f, 0.35f, 0.4f);

    /// <summary>The light's colour; lit surfaces get their colour times this times <see cref="Intensity"/>.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>A factor on <see cref="Color"/>; 0 leaves only the ambient light.</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = value;
    }

    /// <summary>The light every surface gets whichever way it faces.</summary>
    public Color AmbientColor
    {
        get => ambientColor;
        set => ambientColor = value;
    }

    /// <summary>The unit direction the light travels in (from the light into the scene).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
