using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// Copies of one effect template, made when the level starts and played again and again, so that
/// a hit shows its effect without creating objects in the middle of a shot. A copy is free again
/// once its effect has played out; when every copy is busy, one more is made. A template without
/// a particle effect on its root is simply instantiated each time.
/// </summary>
internal sealed class EffectPool
{
    private readonly GameEngine _engine;
    private readonly ObjectTemplate _template;
    private readonly List<ParticleEffect> _copies = [];
    private readonly bool _poolable;

    public EffectPool(GameEngine engine, ObjectTemplate template, int copies)
    {
        _engine = engine;
        _template = template;
        var first = Make();
        _poolable = first is not null;
        for (int i = 1; _poolable && i < copies; i++)
        {
            Make();
        }
    }

    /// <summary>Plays the effect at <paramref name="position"/>, facing <paramref name="rotation"/>; returns its object.</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation)
    {
        if (!_poolable)
        {
            return _engine.Instantiate(_template, position, rotation);
        }
        foreach (var copy in _copies)
        {
            if (!copy.IsDestroyed && (!copy.SceneObject.ActiveSelf || !copy.IsAlive))
            {
                return Replay(copy, position, rotation);
            }
        }
        return Replay(Make()!, position, rotation);
    }

    private ParticleEffect? Make()
    {
        var made = _engine.Instantiate(_template, Vector3.Zero, Quaternion.Identity);
        var effect = made.GetComponent<ParticleEffect>();
        if (effect is null)
        {
            _engine.Destroy(made);
            return null;
        }
        // A pooled copy outlives its effect: it is played again, not destroyed.
        effect.DestroyWhenDone = false;
        made.SetActive(false);
        _copies.Add(effect);
        return effect;
    }

    private static SceneObject Replay(ParticleEffect effect, Vector3 position, Quaternion rotation)
    {
        var copy = effect.SceneObject;
        copy.Transform.SetPositionAndRotation(position, rotation);
        if (!copy.ActiveSelf)
        {
            // Enabling plays a play-on-awake effect from its start.
            copy.SetActive(true);
            if (!effect.PlayOnAwake)
            {
                effect.Play();
            }
        }
        else
        {
            effect.Stop();
            effect.Clear();
            effect.Play();
        }
        return copy;
    }
}
