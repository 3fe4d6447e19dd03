namespace Slowshot.Engine;

public sealed partial class PhysicsBody
{
    /// <summary>How long a body rests before it may sleep, unless it is given a delay of its own.</summary>
    public const float DefaultSleepDelaySeconds = 1f;

    private float _sleepDelaySeconds = DefaultSleepDelaySeconds;

    /// <summary>
    /// How long the body must move slower than a resting speed before it, and the bodies touching
    /// it, may fall asleep and stop costing steps. The body keeps it when it leaves the world and
    /// joins again. A delay that is negative or not finite is refused with an error.
    /// </summary>
    public float SleepDelaySeconds
    {
        get => _sleepDelaySeconds;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                Engine.Log.Error($"Physics: sleep delay {value} of {this} must be 0 or more; kept {_sleepDelaySeconds}.");
                return;
            }
            _sleepDelaySeconds = value;
            ApplySleepDelay();
        }
    }

    private void ApplySleepDelay()
    {
        if (_rb is not null)
        {
            _rb.DeactivationTime = TimeSpan.FromSeconds(_sleepDelaySeconds);
        }
    }
}
