namespace Slowshot.Engine;

/// <summary>What a voice was when it started, kept by <see cref="AudioSystem.Started"/> for tests and checks.</summary>
public readonly record struct VoiceStart(long VoiceId, long Frame, string Clip, AudioSource Source, bool IsOneShot, float Volume, float Pitch, bool Loop);
