using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// The last step of raylib's mix before the device: the master volume, then a peak limiter, so
/// voices that add up past full scale are turned down rather than clipped. Raylib calls it on its
/// audio thread with interleaved float frames; the main thread only sets the volume.
/// </summary>
internal static unsafe class DeviceOutputStage
{
    // Raylib opens the device in stereo float; the rate only sets how fast the limiter recovers.
    private const int Channels = 2;
    private const int AssumedSampleRate = 48000;

    private static readonly PeakLimiter Limiter = new(AssumedSampleRate);
    private static float _volume = 1f;
    private static bool _attached;

    /// <summary>The master volume applied ahead of the limiter, 0..1.</summary>
    public static float Volume
    {
        get => Volatile.Read(ref _volume);
        set => Volatile.Write(ref _volume, Math.Clamp(value, 0f, 1f));
    }

    public static void Attach()
    {
        if (!_attached)
        {
            Raylib_cs.Raylib.AttachAudioMixedProcessor(&Process);
            _attached = true;
        }
    }

    public static void Detach()
    {
        if (_attached)
        {
            Raylib_cs.Raylib.DetachAudioMixedProcessor(&Process);
            _attached = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, checked((int)frames * Channels));
        float volume = Volume;
        if (volume != 1f)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= volume;
            }
        }
        Limiter.Process(samples, Channels);
    }
}
