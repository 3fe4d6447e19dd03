using Slowshot.Engine;

/// <summary>Plays the particle effect below its object again and again, so a showcase or bench scene keeps its one-shot effects running.</summary>
public sealed class EffectRepeater : Behaviour
{
    /// <summary>Seconds of game time between plays.</summary>
    public float period = 1.5f;

    /// <summary>Seconds before the first play.</summary>
    public float offset;

    private ParticleEffect? _effect;
    private float _wait;

    protected override void OnStart()
    {
        _effect = GetComponentInChildren<ParticleEffect>();
        _wait = offset;
    }

    protected override void OnFrame()
    {
        _wait -= Time.DeltaTime;
        if (_effect is null || _wait > 0f)
        {
            return;
        }
        _wait += MathF.Max(period, 0.05f);
        _effect.Stop();
        _effect.Play();
    }
}
