/*
 * Checks how loud a voice comes out once the master volume, its category's volume and the listener
 * volume are multiplied together. The first test renders real samples through a capture and also
 * reads the separate OutputVolume figures, so the two routes have to agree. The others check that
 * a category change acts on a voice already started, that out-of-range and NaN volumes are
 * contained, and that scene content can choose the category.
 */
namespace Slowshot.Engine.Tests.Audio;

/// <summary>The player's volumes: master and per category, under the listener's mute.</summary>
public sealed class AudioCategoryTests
{
    /// <summary>
    /// Worked example for the row 1, 1, 0.5, 0.2: the music gives 0.5 * 0.5 = 0.25, the effect
    /// gives 0.2 * 0.25 = 0.05, together 0.3.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Mixes => new()
    {
        // listener (mute), master, music, effects -> level of a 0.5 music voice plus a 0.25 effects voice
        { 1f, 1f, 1f, 1f, 0.75f },
        { 1f, 1f, 0f, 1f, 0.25f },
        { 1f, 1f, 1f, 0f, 0.5f },
        { 1f, 0.5f, 1f, 1f, 0.375f },
        { 1f, 1f, 0.5f, 0.2f, 0.3f },
        // Muted is silent whatever the settings say.
        { 0f, 1f, 1f, 1f, 0f },
        { 1f, 0f, 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void TheOutput_ScalesMusicAndEffectsByTheirOwnVolume_UnderTheMasterAndTheMute(float listener, float master, float music, float effects, float expected)
    {
        var rig = new AudioRig();
        var capture = rig.Audio.StartCapture(AudioRig.Rate);
        rig.Audio.ListenerVolume = listener;
        rig.Audio.MasterVolume = master;
        rig.Audio.SetVolume(AudioCategory.Music, music);
        rig.Audio.SetVolume(AudioCategory.Effects, effects);
        var song = rig.Source("half", loop: true);
        song.Category = AudioCategory.Music;
        song.Play();
        rig.Source("other").Play();

        // Six frames are 0.1 s, shorter than both clips (0.5 s and 0.25 s), so the two voices
        // overlap for the whole capture and one level fits every sample.
        rig.Test.Step(6);

        var samples = capture.ToSamples();
        Assert.NotEmpty(samples);
        Assert.All(samples, s => Assert.Equal(WaveFile.ToPcm16(expected), s));
        // What the window's player hands raylib: the master level, and each voice at its category's volume.
        Assert.Equal(listener * master, rig.Audio.OutputVolume);
        // The order follows the order of the Play calls: the song first, then the effect.
        Assert.Equal([music, effects], rig.Audio.Voices.Select(v => v.OutputVolume));
    }

    [Fact]
    public void AVolumeChange_ReachesVoicesAlreadySounding_AndOutOfRangeValuesAreClamped()
    {
        var rig = new AudioRig();
        var song = rig.Source("half", loop: true);
        song.Category = AudioCategory.Music;
        song.Play();
        rig.Test.Step();

        rig.Audio.SetVolume(AudioCategory.Music, 0.4f);
        Assert.Equal(0.4f, rig.Audio.Voices[0].OutputVolume);
        rig.Audio.SetVolume(AudioCategory.Music, 7f);
        rig.Audio.MasterVolume = -1f;
        // NaN compares false with both ends of a range, so a clamp made of plain comparisons would
        // let it through; the volume must still read 1 afterwards.
        rig.Audio.SetVolume(AudioCategory.Effects, float.NaN);

        Assert.Equal(1f, rig.Audio.VolumeOf(AudioCategory.Music));
        Assert.Equal(0f, rig.Audio.MasterVolume);
        Assert.Equal(1f, rig.Audio.VolumeOf(AudioCategory.Effects));
    }

    [Fact]
    public void Content_SetsTheCategory_AndASourceWithoutOneIsAnEffect()
    {
        using var folder = new Content.ContentFolder();
        var engine = Content.SceneRun.Load(folder.Library(), """
            { "scene": "Sounds", "objects": [
              { "name": "Song", "components": [ { "type": "AudioSource", "clip": "half", "category": "Music" } ] },
              { "name": "Shot", "components": [ { "type": "AudioSource", "clip": "half" } ] } ] }
            """);

        Assert.Equal(AudioCategory.Music, Content.SceneRun.Get<AudioSource>(engine, "/Song").Category);
        Assert.Equal(AudioCategory.Effects, Content.SceneRun.Get<AudioSource>(engine, "/Shot").Category);
    }
}
