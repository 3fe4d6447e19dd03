using Raylib_cs;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Plays what the engine says sounds: once a frame, after the engine frame, it starts a raylib
/// voice for each new engine voice, keeps volume and pitch in step, stops the ones that ended,
/// and sets the device's master volume (ahead of its output limiter) to the engine's output volume (the mute times the master
/// setting); each voice sounds at its output volume, which carries its category's setting. Each clip is loaded once; overlapping
/// voices of a clip use pooled aliases, and looping voices stream, so the loop has no gap.
/// While the engine is paused every voice is held where it is. Without a sound device it does
/// nothing at all.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    private readonly RaylibAudio _device;
    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Playing> _playing = new();
    private readonly Stack<Playing> _spare = new();
    private readonly List<long> _ended = new();
    private float _masterVolume = -1f;
    private long _frame;
    private bool _held;

    internal AudioPlayer(RaylibAudio device)
    {
        _device = device;
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool IsAudible => _device.IsReady;

    /// <summary>Raylib voices sounding now.</summary>
    public int PlayingCount => _playing.Count;

    /// <summary>Opens the sound device; without one, logs one warning and plays nothing.</summary>
    public static AudioPlayer Open(EngineLog log) => new(RaylibAudio.Open(log));

    /// <summary>Brings raylib's voices in line with <paramref name="audio"/>'s; call at the end of each frame.</summary>
    public void Update(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        if (!_device.IsReady)
        {
            return;
        }
        _frame++;
        if (audio.OutputVolume != _masterVolume)
        {
            _masterVolume = audio.OutputVolume;
            _device.SetMasterVolume(_masterVolume);
        }
        if (audio.IsPaused != _held)
        {
            _held = audio.IsPaused;
            Hold(_held);
        }
        if (_held)
        {
            // The engine's voices stand still while paused; starts and ends wait for the resume.
            return;
        }
        var voices = audio.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!_playing.TryGetValue(voice.Id, out var playing))
            {
                playing = Begin(voice);
                if (playing is null)
                {
                    continue;
                }
                _playing.Add(voice.Id, playing);
            }
            else
            {
                Keep(playing, voice, started: false);
            }
            playing.Seen = _frame;
        }
        foreach (var (id, playing) in _playing)
        {
            if (playing.Seen != _frame)
            {
                _ended.Add(id);
            }
        }
        foreach (long id in _ended)
        {
            End(_playing[id]);
            _playing.Remove(id);
        }
        _ended.Clear();
    }

    private void Hold(bool held)
    {
        foreach (var playing in _playing.Values)
        {
            if (playing.Stream is { } stream)
            {
                if (held)
                {
                    _device.Pause(stream);
                }
                else
                {
                    _device.Resume(stream);
                }
            }
            else if (held)
            {
                _device.Pause(playing.Sound);
            }
            else
            {
                _device.Resume(playing.Sound);
            }
        }
    }

    private Playing? Begin(AudioVoice voice)
    {
        if (!_clips.TryGetValue(voice.Clip, out var clip))
        {
            clip = new ClipVoices(WaveFile.Encode(voice.Clip));
            _clips.Add(voice.Clip, clip);
        }
        var playing = _spare.Count > 0 ? _spare.Pop() : new Playing();
        playing.Clip = clip;
        playing.Volume = float.NaN;
        playing.Pitch = float.NaN;
        if (voice.Loop)
        {
            playing.Stream = clip.FreeStreams.Count > 0 ? clip.FreeStreams.Pop() : clip.NewStream(_device);
            if (playing.Stream is null)
            {
                _spare.Push(playing);
                return null;
            }
            Keep(playing, voice, started: true);
            _device.Play(playing.Stream);
            return playing;
        }
        var sound = clip.TakeSound(_device);
        if (sound is null)
        {
            _spare.Push(playing);
            return null;
        }
        playing.Sound = sound.Value;
        playing.Stream = null;
        Keep(playing, voice, started: true);
        _device.Play(playing.Sound);
        return playing;
    }

    private void Keep(Playing playing, AudioVoice voice, bool started)
    {
        float volume = voice.OutputVolume;
        float pitch = voice.Pitch;
        if (playing.Stream is { } stream)
        {
            if (volume != playing.Volume)
            {
                _device.SetVolume(stream, volume);
            }
            if (pitch != playing.Pitch)
            {
                _device.SetPitch(stream, pitch);
            }
            _device.Update(stream);
        }
        else
        {
            if (volume != playing.Volume)
            {
                _device.SetVolume(playing.Sound, volume);
            }
            if (pitch != playing.Pitch)
            {
                _device.SetPitch(playing.Sound, pitch);
            }
            // A source switched to looping after its voice began: start the sound over at its end.
            if (!started && voice.Loop && !_device.IsPlaying(playing.Sound))
            {
                _device.Play(playing.Sound);
            }
        }
        playing.Volume = volume;
        playing.Pitch = pitch;
    }

    private void End(Playing playing)
    {
        if (playing.Stream is { } stream)
        {
            _device.Stop(stream);
            playing.Clip.FreeStreams.Push(stream);
        }
        else
        {
            _device.Stop(playing.Sound);
            playing.Clip.GiveBack(playing.Sound);
        }
        playing.Stream = null;
        playing.Clip = null!;
        _spare.Push(playing);
    }

    public void Dispose()
    {
        foreach (var playing in _playing.Values)
        {
            End(playing);
        }
        _playing.Clear();
        foreach (var clip in _clips.Values)
        {
            clip.Unload(_device);
        }
        _clips.Clear();
        _device.Dispose();
    }

    /// <summary>A raylib voice for one engine voice.</summary>
    private sealed class Playing
    {
        public ClipVoices Clip = null!;
        public Sound Sound;
        public LoopStream? Stream;
        public float Volume;
        public float Pitch;
        public long Seen;
    }

    /// <summary>One clip loaded once: its sound, the aliases made for overlaps, and its loop streams.</summary>
    private sealed class ClipVoices(byte[] wave)
    {
        private readonly List<Sound> _aliases = new();
        private readonly Stack<Sound> _freeAliases = new();
        private readonly List<LoopStream> _streams = new();
        private Sound? _sound;
        private bool _soundBusy;
        private bool _loadFailed;

        public Stack<LoopStream> FreeStreams { get; } = new();

        public Sound? TakeSound(RaylibAudio device)
        {
            if (_sound is null && !_loadFailed)
            {
                _sound = device.LoadSound(wave);
                _loadFailed = _sound is null;
            }
            if (_sound is not { } sound)
            {
                return null;
            }
            if (!_soundBusy)
            {
                _soundBusy = true;
                return sound;
            }
            if (_freeAliases.Count > 0)
            {
                return _freeAliases.Pop();
            }
            if (device.LoadAlias(sound) is not { } alias)
            {
                return null;
            }
            _aliases.Add(alias);
            return alias;
        }

        public void GiveBack(Sound sound)
        {
            if (_sound is { } own && own.Stream.Buffer == sound.Stream.Buffer)
            {
                _soundBusy = false;
            }
            else
            {
                _freeAliases.Push(sound);
            }
        }

        public LoopStream? NewStream(RaylibAudio device)
        {
            var stream = device.LoadStream(wave);
            if (stream is not null)
            {
                _streams.Add(stream);
            }
            return stream;
        }

        public void Unload(RaylibAudio device)
        {
            foreach (var alias in _aliases)
            {
                device.UnloadAlias(alias);
            }
            if (_sound is { } sound)
            {
                device.UnloadSound(sound);
            }
            foreach (var stream in _streams)
            {
                device.UnloadStream(stream);
            }
        }
    }
}
