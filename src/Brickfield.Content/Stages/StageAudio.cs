using Brickfield.Content.Audio;
using Brickfield.Engine.Audio;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;

namespace Brickfield.Content.Stages;

/// <summary>The settings, the audio manager with its music and named effects, and the shared sound kit.</summary>
public static class StageAudio
{
    private static readonly Lazy<SoundKit> LazyKit = new(() => SoundKit.Create());

    /// <summary>Synthesised once per process: the clips are the same for every scene.</summary>
    public static SoundKit Kit => LazyKit.Value;

    public static (SettingsManager Settings, AudioManager Audio) Create(Transform parent)
    {
        SoundKit kit = Kit;
        var go = new GameObject("Audio and settings", active: false);
        go.Transform.SetParent(parent, false);
        SettingsManager settings = go.AddComponent<SettingsManager>();
        go.AddComponent<SimpleLocalizationManager>();
        go.AddComponent<Brickfield.Content.Hud.StoredLanguage>();

        AudioSource music = go.AddComponent<AudioSource>();
        music.OutputGroup = kit.MusicGroup;
        music.Loop = true;
        music.Volume = 0.7f;

        AudioManager audio = go.AddComponent<AudioManager>();
        SoundModel drill = Model(go.Transform, SoundEnum.Drill, kit.Drill, kit, 0.8f);
        // The drill runs for as long as the finger drives a screw; the clip is a seamless loop.
        drill._audioSource!.Loop = true;
        audio.SetUp(kit.Mixer, settings, music, kit.MainThemes,
        [
            Model(go.Transform, SoundEnum.ButtonClick, kit.ButtonClick, kit, 0.8f),
            Model(go.Transform, SoundEnum.FootStep, kit.FootStep, kit, 0.35f),
            Model(go.Transform, SoundEnum.Hammer, kit.Hammer, kit, 0.8f),
            drill,
            Model(go.Transform, SoundEnum.BuyableCanvasButton, kit.PurchaseChime, kit, 0.8f),
        ]);
        go.SetActive(true);
        return (settings, audio);
    }

    public static SoundModel Model(Transform parent, SoundEnum name, AudioClip clip, SoundKit kit, float volume)
    {
        var go = new GameObject("Sound " + name);
        go.Transform.SetParent(parent, false);
        AudioSource source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputGroup = kit.SfxGroup;
        source.Volume = volume;
        SoundModel model = go.AddComponent<SoundModel>();
        model._audioSource = source;
        model._soundEnum = name;
        return model;
    }
}
