namespace Slowshot.Engine;

/// <summary>
/// The clips an engine can play, by name. The host fills it at start-up (the game synthesises its
/// clips in code); audio sources look their clip up here each time they play.
/// </summary>
public sealed class AudioClipLibrary
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public int Count => _clips.Count;

    /// <summary>The registered names, in no particular order.</summary>
    public IEnumerable<string> Names => _clips.Keys;

    /// <summary>Adds a clip, or replaces the one registered under the same name.</summary>
    public void Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    public void AddRange(IEnumerable<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        foreach (var clip in clips)
        {
            Add(clip);
        }
    }

    public bool TryGet(string name, out AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _clips.TryGetValue(name, out clip!);
    }

    /// <summary>The clip called <paramref name="name"/>, or null.</summary>
    public AudioClip? Find(string name) => TryGet(name, out var clip) ? clip : null;
}
