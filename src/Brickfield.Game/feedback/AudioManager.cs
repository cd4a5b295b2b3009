/*
 * Plays one background track and named effects, and turns the settings into mixer volumes. SetUp
 * fills the lists, Awake indexes them by enum and subscribes to the settings, and Start begins a
 * main theme, so SetUp has to come before Awake. Other code reaches the manager through Instance
 * and asks for sounds by enum value. Each settings change runs OnSettingsChanged, which mutes or
 * opens the two mixer channels while the sources play on.
 */
using Brickfield.Engine.Audio;
using Brickfield.Engine.Logging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Feedback;

/// <summary>Background music and named sound effects; mutes the mixer's channels as the settings say.</summary>
public sealed class AudioManager : Component
{
    public const string MUSIC_MIXER_ID = "MusicVolume";
    public const string SOUND_MIXER_ID = "SfxVolume";

    private const float OnDb = 0f;
    /// <summary>
    /// On the decibel scale 0 leaves the level unchanged and -80 is too quiet to hear.
    /// </summary>
    private const float OffDb = -80f;

    internal AudioMixer? _mixer;
    internal SettingsManager? _settingsManager;
    internal AudioSource? _backMusicAudioSource;
    internal List<AudioClip> _mainTheams = new();
    internal List<BackMusicModel> _backMusicModels = new();
    internal List<SoundModel> _soundModels = new();

    /// <summary>
    /// Filled once in Awake; a model added to the lists later is not found by PlaySound or
    /// PlayBackMusic.
    /// </summary>
    private readonly Dictionary<SoundEnum, SoundModel> _soundDict = new();
    private readonly Dictionary<BackSoundEnum, BackMusicModel> _musicDict = new();
    private bool _subscribed;

    public static AudioManager? Instance
    {
        get
        {
            // A destroyed manager can still sit in the slot as a non-null reference, so its state
            // is asked as well before searching the scene. The result stays null when the search
            // finds none.
            if (Slot<AudioManager>.Value is null || Slot<AudioManager>.Value.IsDestroyed)
            {
                Slot<AudioManager>.Value = FindObjectOfType<AudioManager>();
            }

            return Slot<AudioManager>.Value;
        }
    }

    /// <summary>
    /// Without settings to follow, sound counts as on.
    /// </summary>
    public bool IsSoundOn => _settingsManager is null || _settingsManager.IsSoundOn;

    public void PlayBackMusic(BackSoundEnum music)
    {
        if (_backMusicAudioSource is null)
        {
            Log.Error("AudioManager: no music player set");
            return;
        }

        // Stopping comes before the choice of clip, so a request that finds no clip leaves silence
        // and not the previous track.
        _backMusicAudioSource.Stop();
        AudioClip? clip;
        if (music == BackSoundEnum.MainTheme)
        {
            if (_mainTheams.Count == 0)
            {
                Log.Error("AudioManager: no main theme clips");
                return;
            }

            // Picked anew on each call, so asking for the main theme again may change the track.
            // The check above keeps an empty list from being indexed.
            clip = _mainTheams[Rng.Range(0, _mainTheams.Count)];
        }
        else
        {
            // Music that is not listed, or is listed without a clip, is passed over without a log
            // entry, unlike a missing main theme.
            if (!_musicDict.TryGetValue(music, out BackMusicModel? model) || model._backMusicClip is null)
            {
                return;
            }

            clip = model._backMusicClip;
        }

        _backMusicAudioSource.Clip = clip;
        _backMusicAudioSource.Play();
    }

    public void PlaySound(SoundEnum sound)
    {
        // A sound with no model is ignored. The sound setting is not consulted here, because
        // muting happens on the mixer channel.
        if (_soundDict.TryGetValue(sound, out SoundModel? model))
        {
            model.PlayMusic();
        }
    }

    public void StopSound(SoundEnum sound)
    {
        if (_soundDict.TryGetValue(sound, out SoundModel? model))
        {
            model.StopMusic();
        }
    }

    /// <summary>Scene set-up: the mixer, the settings it follows, the music source with its themes, and the named effects.</summary>
    public void SetUp(AudioMixer mixer, SettingsManager settingsManager, AudioSource backMusicAudioSource,
        IEnumerable<AudioClip> mainTheams, IEnumerable<SoundModel> soundModels)
    {
        _mixer = mixer;
        _settingsManager = settingsManager;
        _backMusicAudioSource = backMusicAudioSource;
        // Themes and effects are appended while the fields above are replaced, so a second call
        // would add to the first call's lists.
        _mainTheams.AddRange(mainTheams);
        _soundModels.AddRange(soundModels);
    }

    protected override void Awake()
    {
        if (_settingsManager is not null)
        {
            _settingsManager.SettingsUpdatedAction += OnSettingsChanged;
            // Remembers that the handler was added, so OnDestroy takes off just what Awake put on.
            _subscribed = true;
        }

        for (int i = 0; i < _soundModels.Count; i++)
        {
            SoundModel model = _soundModels[i];
            // An empty slot in the list is skipped, as reading its SoundType would throw and stop
            // the rest from being indexed.
            if (model is null)
            {
                continue;
            }

            if (!_soundDict.TryAdd(model.SoundType, model))
            {
                Log.Error("AudioManager: sound " + model.SoundType + " is listed twice; the first one plays");
            }
        }

        for (int i = 0; i < _backMusicModels.Count; i++)
        {
            BackMusicModel model = _backMusicModels[i];
            if (model is not null && !_musicDict.TryAdd(model._backSoundEnum, model))
            {
                Log.Error("AudioManager: music " + model._backSoundEnum + " is listed twice; the first one plays");
            }
        }
    }

    protected override void Start() => PlayBackMusic(BackSoundEnum.MainTheme);

    protected override void OnDestroy()
    {
        if (_subscribed && _settingsManager is not null)
        {
            // Without this the settings object would keep a reference to the destroyed manager and
            // go on calling it.
            _settingsManager.SettingsUpdatedAction -= OnSettingsChanged;
        }

        // Clears the slot just when it holds this object, so destroying an old manager does not
        // unregister one that has taken its place.
        if (ReferenceEquals(Slot<AudioManager>.Value, this))
        {
            Slot<AudioManager>.Value = null;
        }
    }

    private void OnSettingsChanged()
    {
        if (_mixer is null || _settingsManager is null)
        {
            return;
        }

        // Both channels are written on each change, independently of each other: music off with
        // sound on sets -80 and 0.
        _mixer.SetFloat(MUSIC_MIXER_ID, _settingsManager.IsMusicOn ? OnDb : OffDb);
        _mixer.SetFloat(SOUND_MIXER_ID, _settingsManager.IsSoundOn ? OnDb : OffDb);
    }
}
