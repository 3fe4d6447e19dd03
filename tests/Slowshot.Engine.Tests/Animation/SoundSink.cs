namespace Slowshot.Engine.Tests.Animation;

/// <summary>Receives animation events the way a game component's PlaySound(int id) does, and records them.</summary>
internal sealed class SoundSink : Behaviour
{
    public readonly List<int> Played = [];

    public void PlaySound(int id) => Played.Add(id);

    /// <summary>Switches the controller off from inside an event.</summary>
    public void Halt() => GetComponent<AnimationController>()!.Enabled = false;

    public void OnFootstep(int foot) => Played.Add(foot);
}
