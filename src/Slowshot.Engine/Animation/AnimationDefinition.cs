namespace Slowshot.Engine;

/// <summary>A checked animation controller definition: parameters, states, transitions and clips, shared by every controller that names it.</summary>
public sealed class AnimationDefinition
{
    internal AnimationDefinition(string name, string source, AnimationParameter[] parameters, AnimationStateInfo[] states, int defaultState, AnimationTransition[] transitions, AnimationClip[] clips)
    {
        Name = name;
        Source = source;
        Parameters = parameters;
        States = states;
        DefaultState = defaultState;
        Transitions = transitions;
        Clips = clips;
    }

    /// <summary>The name controllers use ("character" for content/animation/character.json).</summary>
    public string Name { get; }

    /// <summary>Where it was read from, for messages.</summary>
    public string Source { get; }

    internal AnimationParameter[] Parameters { get; }

    internal AnimationStateInfo[] States { get; }

    internal int DefaultState { get; }

    internal AnimationTransition[] Transitions { get; }

    internal AnimationClip[] Clips { get; }

    /// <summary>True if the definition has a state of that name.</summary>
    public bool HasState(string name) => FindState(name) >= 0;

    internal int FindState(string name)
    {
        for (int i = 0; i < States.Length; i++)
        {
            if (States[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    internal int FindParameter(string name)
    {
        for (int i = 0; i < Parameters.Length; i++)
        {
            if (Parameters[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }
}
