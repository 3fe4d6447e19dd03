namespace Slowshot.Engine;

/// <summary>A component that can be switched off without deactivating its object.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Switching a behaviour off stops its callbacks (it gets <see cref="Component.OnDisable"/>).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (SceneObject is not null && !State.Destroyed)
            {
                Engine.Lifecycle.Refresh(this);
            }
        }
    }

    public override bool IsEnabledSelf => _enabled;
}
