using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// The one door to raylib's audio: every raylib audio call of the game goes through here. It
/// starts the device and checks <c>IsAudioDeviceReady</c>; when there is no device it logs one
/// warning and every call becomes a no-op, because some raylib calls crash without one (making
/// an alias of a sound loaded while the device is down segfaults). <c>GetSoundsPlaying</c> is
/// missing from the native library, so nothing here offers it.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    private bool _closed;

    private RaylibAudio(bool isReady)
    {
        IsReady = isReady;
    }

    /// <summary>True when a device plays sound; false means every call does nothing.</summary>
    public bool IsReady { get; }

    /// <summary>Starts the audio device; without one, logs one warning on <paramref name="log"/> and returns a silent door.</summary>
    public static RaylibAudio Open(EngineLog log) => Open(log, startDevice: true);

    /// <summary>With <paramref name="startDevice"/> false the device is never started, as on a machine without a sound card.</summary>
    internal static RaylibAudio Open(EngineLog log, bool startDevice)
    {
        ArgumentNullException.ThrowIfNull(log);
        bool ready = false;
        try
        {
            if (startDevice)
            {
                // Raylib's own failure line and ALSA's would add to the one warning below.
                AlsaErrors.Silence();
                SetTraceLogLevel(TraceLogLevel.Error);
                InitAudioDevice();
                SetTraceLogLevel(TraceLogLevel.Warning);
                ready = IsAudioDeviceReady();
                if (ready)
                {
                    DeviceOutputStage.Attach();
                }
            }
        }
        catch (DllNotFoundException)
        {
            ready = false;
        }
        if (!ready)
        {
            log.Warning("Audio: no sound device could be opened; the game runs silent.");
        }
        return new RaylibAudio(ready);
    }

    private bool Live => IsReady && !_closed;

    /// <summary>The master volume, applied ahead of the output limiter rather than after it, so a turned-down mix is not limited for nothing.</summary>
    public void SetMasterVolume(float volume)
    {
        if (Live)
        {
            DeviceOutputStage.Volume = volume;
        }
    }

    /// <summary>A sound made from a WAV image in memory; null without a device.</summary>
    public Sound? LoadSound(byte[] wave)
    {
        ArgumentNullException.ThrowIfNull(wave);
        if (!Live)
        {
            return null;
        }
        var data = LoadWaveFromMemory(".wav", wave);
        try
        {
            var sound = LoadSoundFromWave(data);
            return IsSoundValid(sound) ? sound : null;
        }
        finally
        {
            UnloadWave(data);
        }
    }

    /// <summary>A second voice sharing <paramref name="sound"/>'s samples; null without a device.</summary>
    public Sound? LoadAlias(Sound sound) => Live ? LoadSoundAlias(sound) : null;

    public void UnloadAlias(Sound alias)
    {
        if (Live)
        {
            UnloadSoundAlias(alias);
        }
    }

    public void UnloadSound(Sound sound)
    {
        if (Live)
        {
            Raylib_cs.Raylib.UnloadSound(sound);
        }
    }

    public void Play(Sound sound)
    {
        if (Live)
        {
            PlaySound(sound);
        }
    }

    public void Stop(Sound sound)
    {
        if (Live)
        {
            StopSound(sound);
        }
    }

    public bool IsPlaying(Sound sound) => Live && IsSoundPlaying(sound);

    public void Pause(Sound sound)
    {
        if (Live)
        {
            PauseSound(sound);
        }
    }

    public void Resume(Sound sound)
    {
        if (Live)
        {
            ResumeSound(sound);
        }
    }

    public void SetVolume(Sound sound, float volume)
    {
        if (Live)
        {
            SetSoundVolume(sound, volume);
        }
    }

    public void SetPitch(Sound sound, float pitch)
    {
        if (Live)
        {
            SetSoundPitch(sound, pitch);
        }
    }

    /// <summary>
    /// A looping stream of a WAV image; raylib reads the image while it plays, so it is copied to
    /// raylib's own memory, freed by <see cref="UnloadStream"/>. Null without a device.
    /// </summary>
    public LoopStream? LoadStream(byte[] wave)
    {
        ArgumentNullException.ThrowIfNull(wave);
        if (!Live)
        {
            return null;
        }
        var memory = (byte*)MemAlloc((uint)wave.Length);
        wave.AsSpan().CopyTo(new Span<byte>(memory, wave.Length));
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = LoadMusicStreamFromMemory((sbyte*)type, memory, wave.Length);
        }
        if (!IsMusicValid(music))
        {
            MemFree(memory);
            return null;
        }
        music.Looping = true;
        return new LoopStream(music, (nint)memory);
    }

    public void UnloadStream(LoopStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (Live)
        {
            UnloadMusicStream(stream.Music);
            MemFree((void*)stream.Memory);
        }
    }

    public void Play(LoopStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (Live)
        {
            PlayMusicStream(stream.Music);
        }
    }

    public void Stop(LoopStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (Live)
        {
            StopMusicStream(stream.Music);
        }
    }

    public void Pause(LoopStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (Live)
        {
            PauseMusicStream(stream.Music);
        }
    }

    public void Resume(LoopStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (Live)
        {
            ResumeMusicStream(stream.Music);
        }
    }

    /// <summary>Feeds the stream's buffers; call every frame while it plays.</summary>
    public void Update(LoopStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (Live)
        {
            UpdateMusicStream(stream.Music);
        }
    }

    public void SetVolume(LoopStream stream, float volume)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (Live)
        {
            SetMusicVolume(stream.Music, volume);
        }
    }

    public void SetPitch(LoopStream stream, float pitch)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (Live)
        {
            SetMusicPitch(stream.Music, pitch);
        }
    }

    /// <summary>Closes the device; load nothing after this. Free sounds and streams first.</summary>
    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        if (IsReady)
        {
            DeviceOutputStage.Detach();
            CloseAudioDevice();
        }
        _closed = true;
    }
}
