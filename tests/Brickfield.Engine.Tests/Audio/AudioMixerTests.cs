/*
 * Checks the mixer's volume rules: how decibels turn into linear gain, and how groups are reached
 * by name or by exposed parameter. Each test builds its own mixer, and no engine host is needed.
 */
using Brickfield.Engine.Audio;

namespace Brickfield.Engine.Tests.Audio;

public class AudioMixerTests
{
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(60f, 10f)]
    public void DecibelsMapToLinearGain(float db, float gain)
    {
        // Gain is 10^(db/20), so -20 gives 0.1. At -80 the formula alone would give 0.0001, which
        // four decimals still tell apart from the expected 0.
        Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 4);
    }

    [Fact]
    public void ExposedParametersSetAndReadTheirGroupsByName()
    {
        var mixer = new AudioMixer("Game");
        AudioMixerGroup music = mixer.AddGroup("Music", "MusicVolume");
        AudioMixerGroup sfx = mixer.AddGroup("Sfx", "SfxVolume");

        // A new group sits at 0 dB, which is gain 1, so an untouched parameter is found and reads
        // 0.
        Assert.True(mixer.GetFloat("MusicVolume", out float fresh));
        Assert.Equal(0f, fresh);

        Assert.True(mixer.SetFloat("MusicVolume", -80f));
        Assert.True(mixer.GetFloat("MusicVolume", out float muted));
        Assert.Equal(-80f, muted);
        Assert.Equal(0f, music.Gain);
        Assert.Equal(1f, sfx.Gain);

        // Out of range clamps, NaN and unknown names change nothing.
        Assert.True(mixer.SetFloat("SfxVolume", -300f));
        Assert.Equal(-80f, sfx.VolumeDb);
        Assert.False(mixer.SetFloat("SfxVolume", float.NaN));
        Assert.Equal(-80f, sfx.VolumeDb);
        Assert.False(mixer.SetFloat("MasterVolume", 0f));
        Assert.False(mixer.GetFloat("MasterVolume", out _));
        Assert.Same(music, mixer.FindGroup("Music"));
    }

    [Fact]
    public void DuplicateGroupsOrParametersAreRefused()
    {
        var mixer = new AudioMixer("Game");
        mixer.AddGroup("Music", "MusicVolume");

        // Group and parameter names are checked separately: here the group name is taken, below
        // only the parameter is.
        Assert.Throws<InvalidOperationException>(() => mixer.AddGroup("Music"));
        Assert.Throws<InvalidOperationException>(() => mixer.AddGroup("Other", "MusicVolume"));
    }
}
