namespace Slowshot.Engine;

/// <summary>The background behind the scene: a vertical gradient from the bottom of the view to its top.</summary>
public sealed class Sky : Behaviour
{
    [ContentField] private Color topColor = new(0.42f, 0.63f, 0.88f);
    [ContentField] private Color bottomColor = new(0.82f, 0.88f, 0.94f);

    /// <summary>The colour at the top of the window.</summary>
    public Color TopColor
    {
        get => topColor;
        set => topColor = value;
    }

    /// <summary>The colour at the bottom of the window; equal to the top for a plain background.</summary>
    public Color BottomColor
    {
        get => bottomColor;
        set => bottomColor = value;
    }

    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
