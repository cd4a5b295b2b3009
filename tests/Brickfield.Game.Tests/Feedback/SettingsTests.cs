/*
 * Tests the music, sound and vibration switches from the stored preference to what the player
 * hears, feels and sees on the buttons. Start wires settings, mixer and audio manager together and
 * refills the fields that the tests read, so stored values must be written before it is called.
 * Two tests, for named sounds and for an early-built button, make their own objects instead.
 * Preferences live in a static store, which is put in memory for each test and opened on disk only
 * for the restart test.
 */
using Brickfield.Tests.Shared;
using Brickfield.Engine.Audio;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;
using Brickfield.Game.Platform;
using Brickfield.Game.Tests.Construction;

namespace Brickfield.Game.Tests.Feedback;

public sealed class SettingsTests
{
    private HeadlessHost _host = new(1f / 60f);
    private SettingsManager _settings = null!;
    private AudioMixer _mixer = null!;
    private AudioManager _audio = null!;
    private readonly RecordingHaptics _haptics = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so each one begins with its own host and an
    /// in-memory store.
    /// </summary>
    public SettingsTests()
    {
        Stores.UseMemory();
    }

    /// <summary>Builds the audio object; with <paramref name="restart"/> first starts a new engine, as a new process would.</summary>
    private void Start(bool restart = false)
    {
        if (restart)
        {
            _host = ProcessRestart.NewHost(1f / 60f);
        }

        PlatformServices.Haptics = _haptics;
        _mixer = new AudioMixer("Game");
        AudioMixerGroup music = _mixer.AddGroup("Music", AudioManager.MUSIC_MIXER_ID);
        _mixer.AddGroup("Sfx", AudioManager.SOUND_MIXER_ID);

        // The object stays inactive while the components are added and wired, because activating
        // it lets them read their fields.
        var root = new GameObject("Audio", active: false);
        _settings = root.AddComponent<SettingsManager>();
        AudioSource player = root.AddComponent<AudioSource>();
        player.OutputGroup = music;
        player.Loop = true;
        _audio = root.AddComponent<AudioManager>();
        _audio._mixer = _mixer;
        _audio._settingsManager = _settings;
        _audio._backMusicAudioSource = player;
        // 4410 samples at 44100 Hz last 0.1 s. The clip is loopable and the source loops, so the
        // music cannot simply run out during a test.
        _audio._mainTheams.Add(new AudioClip("Theme", new float[4410], 44100, loopable: true));
        root.SetActive(true);
        // One frame lets the components start, so that the stored settings have reached the mixer
        // before a test looks at it.
        _host.RunFrames(1);
    }

    private float Db(string parameter)
    {
        // Fails when the mixer does not know the parameter, so a misspelt name cannot pass as a
        // level of 0 dB.
        Assert.True(_mixer.GetFloat(parameter, out float db));
        return db;
    }

    [Fact]
    public void FreshInstallationHasEverythingOnAndTheMusicPlaying()
    {
        Start();

        // Nothing has been stored yet, so a missing preference counts as on.
        Assert.True(_settings.IsMusicOn && _settings.IsSoundOn && _settings.IsVibrationOn);
        Assert.Equal(0f, Db("MusicVolume"));
        Assert.Equal(0f, Db("SfxVolume"));
        Assert.True(_audio._backMusicAudioSource!.IsPlaying);
        Assert.Same(AudioManager.Instance, _audio);
    }

    [Fact]
    public void TurningMusicOffStoresItAndSilencesTheChannelAtOnceWhileThePlayerKeepsPlaying()
    {
        Start();

        // Despite its name the method takes no value: it flips the setting and returns the new
        // state, here false.
        Assert.False(_settings.MusicSetEnable());

        // The default of -1 tells a stored 0 apart from a value that was never written.
        Assert.Equal(0, Stores.Preferences.GetInt("MusicSetting", -1));
        Assert.Equal(-80f, Db("MusicVolume"));
        Assert.Equal(0f, Db("SfxVolume"));
        Assert.True(_audio._backMusicAudioSource!.IsPlaying);
        // -80 dB would be a factor of 0.0001 by the usual formula, yet exactly 0 is expected, so
        // that level has to count as full silence.
        Assert.Equal(0f, _audio._backMusicAudioSource.EffectiveVolume);

        Assert.False(_settings.SoundSetEnable());
        Assert.False(_audio.IsSoundOn);
        Assert.Equal(-80f, Db("SfxVolume"));
    }

    /// <summary>
    /// The value 2 shows that the stored number is compared with 1; a test for non-zero would
    /// wrongly turn the setting on.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void StoredValueIsOnOnlyWhenItIsOne(int stored, bool on)
    {
        Stores.Preferences.SetInt("SoundSetting", stored);
        Stores.Preferences.SetInt("MusicSetting", stored);
        Stores.Preferences.SetInt("VibrationSetting", stored);

        Start();

        Assert.Equal(on, _settings.IsSoundOn);
        Assert.Equal(on, _settings.IsMusicOn);
        Assert.Equal(on, VibrationManager.IsVibroOn);
        Assert.Equal(on ? 0f : -80f, Db("MusicVolume"));
    }

    [Fact]
    public void SettingsSurviveARestartAndReachTheMixer()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brickfield-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            Start();
            // The store is opened after the first Start, so the two switches below write to disk
            // and the second Start has to read them back from there.
            Assert.True(Stores.Open(dir));
            _settings.SoundSetEnable();
            _settings.VibrationSetEnable();

            Start(restart: true);

            // Music was never switched, so the directory holds no choice for it and the default of
            // on applies after the restart.
            Assert.True(_settings.IsMusicOn);
            Assert.False(_settings.IsSoundOn);
            Assert.False(_settings.IsVibrationOn);
            Assert.Equal(0f, Db("MusicVolume"));
            Assert.Equal(-80f, Db("SfxVolume"));
        }
        finally
        {
            // The static store leaves the directory before it is deleted, so nothing still works
            // on the files and later tests do not inherit the store.
            Stores.UseMemory();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void VibrationOffStopsPulsesAndOnAgainTakesEffectWithTheNext()
    {
        Start();

        _settings.VibrationSetEnable();
        VibrationManager.StartVibration(HapticType.LightImpact);
        Assert.Empty(_haptics.Pulses);

        _settings.VibrationSetEnable();
        VibrationManager.StartVibration(HapticType.LightImpact);
        // Only the second pulse is recorded: the one asked for while vibration was off is dropped,
        // not kept for later.
        Assert.Equal(new[] { HapticType.LightImpact }, _haptics.Pulses);
    }

    [Fact]
    public void FailingHapticsNeverReachTheGame()
    {
        Start();
        // Replaces the recorder after Start, because Start assigns its own haptics. There is no
        // assertion; the test passes if the exception does not come out of StartVibration.
        PlatformServices.Haptics = new ThrowingHaptics();

        VibrationManager.StartVibration(HapticType.MediumImpact);
    }

    [Fact]
    public void SoundsPlayByNameAndAMissingOneDoesNothing()
    {
        // Works without a settings manager, mixer or music source, so playing by name must not
        // depend on them.
        var root = new GameObject("Audio", active: false);
        var effectObject = new GameObject("Hammer");
        AudioSource source = effectObject.AddComponent<AudioSource>();
        source.Clip = new AudioClip("Hammer", new float[441], 44100);
        SoundModel hammer = effectObject.AddComponent<SoundModel>();
        hammer._audioSource = source;
        hammer._soundEnum = SoundEnum.Hammer;
        AudioManager audio = root.AddComponent<AudioManager>();
        audio._soundModels.Add(hammer);
        root.SetActive(true);

        audio.PlaySound(SoundEnum.Hammer);
        Assert.True(source.IsPlaying);
        audio.StopSound(SoundEnum.Hammer);
        Assert.False(source.IsPlaying);
        // No model for Drill was added, so both calls have to return quietly instead of throwing.
        audio.PlaySound(SoundEnum.Drill);
        audio.StopSound(SoundEnum.Drill);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ToggleButtonsShowTheStoredStateAndFlipIt(int kind)
    {
        // Stored as off before Start reads it. The other two settings keep their default of on, so
        // a button bound to the wrong setting would show the wrong sprite.
        Stores.Preferences.SetInt(kind switch { 0 => "MusicSetting", 1 => "SoundSetting", _ => "VibrationSetting" }, 0);
        Start();
        var on = new Sprite(new Brickfield.Engine.Rendering.Texture("Pixel", 2, 2), name: "On");
        var off = new Sprite(new Brickfield.Engine.Rendering.Texture("Pixel", 2, 2), name: "Off");

        // The settings menu is built after the settings were read, as when it opens later.
        var go = new GameObject("Toggle", active: false);
        go.AddComponent<RectTransform>();
        Image image = go.AddComponent<Image>();
        Button button = go.AddComponent<Button>();
        SettingsToggleButton toggle = kind switch
        {
            0 => go.AddComponent<MusicButton>(),
            1 => go.AddComponent<SoundButton>(),
            _ => go.AddComponent<HapticButton>(),
        };
        toggle._enableSprite = on;
        toggle._disableSprite = off;
        toggle._button = button;
        toggle._image = image;
        toggle._settingsManager = _settings;
        go.SetActive(true);
        // Activation alone must show the state, since no frame has run since the button was built.
        Assert.Same(off, image.Sprite);

        button.Click();

        Assert.Same(on, image.Sprite);
        bool[] states = { _settings.IsMusicOn, _settings.IsSoundOn, _settings.IsVibrationOn };
        Assert.True(states[kind]);
        // Once the toggle is switched off, a click must no longer flip anything, so the sprite
        // stays as it was.
        go.SetActive(false);
        button.Click();
        Assert.Same(on, image.Sprite);
    }

    [Fact]
    public void ButtonMadeBeforeTheSettingsAreReadShowsThemAtTheFirstUpdate()
    {
        Stores.Preferences.SetInt("MusicSetting", 0);
        var go = new GameObject("Menu");
        // The object is active but no frame has run, so the settings are not read yet. This is the
        // opposite order to the test above.
        SettingsManager settings = go.AddComponent<SettingsManager>();
        var on = new Sprite(new Brickfield.Engine.Rendering.Texture("Pixel", 2, 2), name: "On");
        var off = new Sprite(new Brickfield.Engine.Rendering.Texture("Pixel", 2, 2), name: "Off");
        var buttonObject = new GameObject("Music", active: false);
        buttonObject.AddComponent<RectTransform>();
        Image image = buttonObject.AddComponent<Image>();
        MusicButton toggle = buttonObject.AddComponent<MusicButton>();
        toggle._enableSprite = on;
        toggle._disableSprite = off;
        toggle._image = image;
        toggle._settingsManager = settings;
        buttonObject.SetActive(true);
        // With no settings to show, the image is left empty instead of guessing a state.
        Assert.Null(image.Sprite);

        _host.RunFrames(1);
        Assert.Same(off, image.Sprite);

        // It listens only once: later changes come through its own clicks.
        settings.MusicSetEnable();
        // The setting is on by now, but it was changed directly and not by a click, so the button
        // keeps the off sprite.
        Assert.Same(off, image.Sprite);
    }

    private sealed class ThrowingHaptics : IHaptics
    {
        /// <summary>
        /// Reports itself as enabled, so a check of this flag cannot be what keeps the exception
        /// away from the game.
        /// </summary>
        public bool Enabled { get; set; } = true;

        public void Play(HapticType type) => throw new InvalidOperationException("no device");
    }
}
