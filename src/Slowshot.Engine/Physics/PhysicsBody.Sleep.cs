namespace Slowshot.Engine;

public sealed partial class PhysicsBody
{
    /// <summary>How long a body rests before it may sleep, each time it joins the world.</summary>
    public const float DefaultSleepDelaySeconds = 1f;

    /// <summary>
    /// How long the body must move slower than a resting speed before it, and the bodies touching
    /// it, may fall asleep and stop costing steps. It holds while the body stays in the world
    /// (a body that joins again starts at <see cref="DefaultSleepDelaySeconds"/>), so set it on a
    /// body in the world; a body out of it, or a delay that is negative or not finite, is refused
    /// with an error.
    /// </summary>
    public float SleepDelaySeconds
    {
        get => _rb is null ? DefaultSleepDelaySeconds : (float)_rb.DeactivationTime.TotalSeconds;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                Engine.Log.Error($"Physics: sleep delay {value} of {this} must be 0 or more; kept {SleepDelaySeconds}.");
                return;
            }
            if (_rb is null)
            {
                Engine.Log.Error($"Physics: sleep delay of {this} set while it is out of the world; ignored.");
                return;
            }
            _rb.DeactivationTime = TimeSpan.FromSeconds(value);
        }
    }
}
