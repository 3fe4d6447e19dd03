using Slowshot.Engine;

/// <summary>An animated prop: plays the variant its scene picks, and the sounds its clips' events ask for.</summary>
public sealed class RandomAnimation : Behaviour
{
    public AnimationController? animator;

    /// <summary>The variant to play, handed to the controller's integer "rand".</summary>
    public int rand;

    /// <summary>The sounds <see cref="PlaySound"/> picks from by index.</summary>
    public AudioSource[] sounds = [];

    protected override void OnStart()
    {
        // A controller with no definition bound has no parameters to set.
        if (animator is not null && !animator.IsDestroyed && animator.Definition is not null)
        {
            animator.SetInteger("rand", rand);
        }
    }

    /// <summary>Plays sound <paramref name="id"/>; called by the prop's animation events. Ids outside the list, or of an empty entry, do nothing.</summary>
    public void PlaySound(int id)
    {
        if (id >= 0 && id < sounds.Length && sounds[id] is { IsDestroyed: false } sound)
        {
            sound.Play();
        }
    }
}
