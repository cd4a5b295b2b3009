/*
 * Builds the game's clips from code instead of loading audio files, and holds them beside a mixer
 * with separate music and effect groups. Create is the way in: it queues the two music themes on
 * the thread pool, then renders the effects on the calling thread before handing the kit back. The
 * short effects are layered by small callbacks that a shared helper finishes into clips, while the
 * looping drill is assembled by hand. Clip properties hold null until that pass has run, so code
 * added to Create must not read them earlier.
 */
using System.Diagnostics;
using Brickfield.Engine.Audio;

namespace Brickfield.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised at start-up, plus the mixer they play through. Effects peak at
/// -3 dBFS or lower (footsteps and clicks quieter); music peaks at -14 dBFS so it sits under them.
/// </summary>
public sealed class SoundKit
{
    public const string MusicGroupName = "Music";
    public const string SfxGroupName = "Sfx";
    public const string MusicVolumeParameter = "MusicVolume";
    public const string SfxVolumeParameter = "SfxVolume";
    /// <summary>
    /// Decibels relative to full scale: amplitude is 10^(dB/20), so -3 allows a peak of about 0.71.
    /// </summary>
    public const float EffectPeakDb = -3f;
    /// <summary>
    /// About 0.2 of full scale, roughly 3.5 times lower in amplitude than an effect at -3.
    /// </summary>
    public const float MusicPeakDb = -14f;

    /// <summary>
    /// Multiples of a tone's base frequency, matched by position with BellLevels, so keep the two
    /// arrays the same length. The ratios 2.76 and 5.4 are not whole numbers, which gives a
    /// metallic ring.
    /// </summary>
    private static readonly float[] Bell = { 1f, 2.76f, 5.4f };
    private static readonly float[] BellLevels = { 1f, 0.3f, 0.05f };
    private static readonly float[] Pure = { 1f };

    private SoundKit()
    {
        Mixer = new AudioMixer("Game");
        MusicGroup = Mixer.AddGroup(MusicGroupName, MusicVolumeParameter);
        SfxGroup = Mixer.AddGroup(SfxGroupName, SfxVolumeParameter);
    }

    public AudioMixer Mixer { get; }

    public AudioMixerGroup MusicGroup { get; }

    public AudioMixerGroup SfxGroup { get; }

    public AudioClip ButtonClick { get; private set; } = null!;

    public AudioClip FootStep { get; private set; } = null!;

    public AudioClip Hammer { get; private set; } = null!;

    /// <summary>Seamless loop.</summary>
    public AudioClip Drill { get; private set; } = null!;

    public AudioClip PurchaseChime { get; private set; } = null!;

    public AudioClip BuildSparkle { get; private set; } = null!;

    public AudioClip WoodClick { get; private set; } = null!;

    public AudioClip StoneTap { get; private set; } = null!;

    public AudioClip ClayKnock { get; private set; } = null!;

    /// <summary>Seamless music loops for the main theme.</summary>
    public IReadOnlyList<AudioClip> MainThemes { get; private set; } = Array.Empty<AudioClip>();

    /// <summary>Wall-clock time the effects took (the music loops go on rendering on worker threads).</summary>
    public TimeSpan SynthesisTime { get; private set; }

    public static SoundKit Create()
    {
        // Started before the mixer and the music tasks are set up, so the measured time includes
        // queuing the music but not waiting for it.
        var clock = Stopwatch.StartNew();
        var kit = new SoundKit();
        MusicTheme[] themes = { MainThemeA(), MainThemeB() };
        // The music loops are most of the work: they render on worker threads and nothing waits for them until a
        // loop first plays (a game without a sound device never does). The effects are made here.
        var music = new AudioClip[themes.Length];
        for (int i = 0; i < themes.Length; i++)
        {
            MusicTheme theme = themes[i];
            // The sample count is passed beside the task, so the clip is given its length before
            // rendering ends. An exception in Render is held by the task and does not surface from
            // Create.
            music[i] = new AudioClip(theme.Name, theme.SampleCount, Task.Run(theme.Render), ClipSynth.SampleRate, loopable: true);
        }

        kit.SynthesiseEffects();
        kit.MainThemes = music;
        kit.SynthesisTime = clock.Elapsed;
        return kit;
    }

    /// <summary>Every clip of the kit, music last.</summary>
    public IReadOnlyList<AudioClip> AllClips()
    {
        // Kept by hand: a new effect property must be added here too, or callers that walk the
        // clips will miss it. Each call builds a new list.
        var clips = new List<AudioClip> { ButtonClick, FootStep, Hammer, Drill, PurchaseChime, BuildSparkle, WoodClick, StoneTap, ClayKnock };
        clips.AddRange(MainThemes);
        return clips;
    }

    private void SynthesiseEffects()
    {
        ButtonClick = Effect("ButtonClick", 0.07f, -6f, 11u, s =>
        {
            s.Tone(0f, 1400f, 0.6f, 0.001f, 0f, 0.012f, stackalloc[] { 1f, 2f }, stackalloc[] { 1f, 0.25f });
            s.Noise(0f, 0.15f, 0.0005f, 0.002f, 8000f, 2000f);
        });

        FootStep = Effect("FootStep", 0.14f, -9f, 23u, s =>
        {
            s.Noise(0f, 0.8f, 0.002f, 0.022f, 900f, 80f);
            s.Sweep(0f, 150f, 70f, 0.5f, 0.02f, 0.025f);
        });

        Hammer = Effect("Hammer", 0.32f, EffectPeakDb, 37u, s =>
        {
            s.Noise(0f, 0.5f, 0.0005f, 0.006f, 5000f, 300f);
            s.Tone(0f, 220f, 0.5f, 0.001f, 0f, 0.06f, stackalloc[] { 1f, 3f, 5.36f }, stackalloc[] { 1f, 0.45f, 0.2f });
            s.Sweep(0f, 180f, 90f, 0.3f, 0.015f, 0.03f);
        });

        // Built without Effect, because fading the ends would leave a dip in volume at every
        // repeat. The one-second length matters: 120 Hz and 960 Hz fit 120 and 960 cycles, whereas
        // 0.99 s would cut the first at 118.8 and make the join jump.
        var drill = new ClipSynth(1f, wrap: true, 41u);
        // Every periodic part completes whole cycles in one second, so the loop joins exactly.
        drill.Hum(120f, 0.5f, 8, 6f, 0.3f);
        drill.Hum(960f, 0.05f, 1, 3f, 0.5f);
        drill.NoiseBed(0.25f, 2500f);
        drill.Normalise(-6f);
        Drill = new AudioClip("Drill", drill.Buffer, ClipSynth.SampleRate, loopable: true);

        PurchaseChime = Effect("PurchaseChime", 0.75f, EffectPeakDb, 53u, s =>
        {
            s.Tone(0f, ClipSynth.NoteHz(84), 0.5f, 0.002f, 0f, 0.22f, Bell, BellLevels);
            // Seven semitones, a fifth, above the first note and started 0.085 s after it; the
            // noise layer below shares that start, so move them together.
            s.Tone(0.085f, ClipSynth.NoteHz(91), 0.55f, 0.002f, 0f, 0.28f, Bell, BellLevels);
            s.Noise(0.085f, 0.05f, 0.001f, 0.05f, 14000f, 7000f);
        });

        BuildSparkle = Effect("BuildSparkle", 1.3f, EffectPeakDb, 67u, s =>
        {
            // A C major arpeggio climbing through two octaves, C E G twice.
            ReadOnlySpan<int> notes = stackalloc[] { 84, 88, 91, 96, 100, 103 };
            for (int i = 0; i < notes.Length; i++)
            {
                // Later notes start later, louder and ring longer: the last, i = 5, starts at 0.3
                // s with level 0.5 and a final time of 0.26, leaving one second of the clip for it
                // to die away.
                s.Tone(i * 0.06f, ClipSynth.NoteHz(notes[i]), 0.3f + (0.04f * i), 0.002f, 0f, 0.16f + (0.02f * i), Bell, BellLevels);
            }

            s.Noise(0.05f, 0.04f, 0.15f, 0.12f, 15000f, 8000f);
        });

        WoodClick = Effect("WoodClick", 0.09f, -4f, 71u, s =>
        {
            s.Tone(0f, 900f, 0.6f, 0.0008f, 0f, 0.014f, stackalloc[] { 1f, 2.3f, 3.8f }, stackalloc[] { 1f, 0.5f, 0.2f });
            s.Noise(0f, 0.2f, 0.0005f, 0.002f, 7000f, 1000f);
        });

        StoneTap = Effect("StoneTap", 0.08f, -5f, 83u, s =>
        {
            s.Noise(0f, 0.5f, 0.0005f, 0.005f, 11000f, 2500f);
            s.Tone(0f, 2600f, 0.35f, 0.0005f, 0f, 0.01f, stackalloc[] { 1f, 1.5f, 2f }, stackalloc[] { 1f, 0.6f, 0.3f });
        });

        ClayKnock = Effect("ClayKnock", 0.13f, -4f, 97u, s =>
        {
            s.Tone(0f, 320f, 0.6f, 0.001f, 0f, 0.03f, stackalloc[] { 1f, 2.3f }, stackalloc[] { 1f, 0.4f });
            s.Noise(0f, 0.3f, 0.0008f, 0.01f, 1500f, 150f);
        });
    }

    private static AudioClip Effect(string name, float seconds, float peakDb, uint seed, SynthBody body)
    {
        var synth = new ClipSynth(seconds, wrap: false, seed);
        body(synth);
        // Ends that do not reach zero would click. The closing fade is capped at a quarter of the
        // clip: ButtonClick at 0.07 s gets 0.0175 s, while clips of 0.08 s or more get the full
        // 0.02 s.
        synth.FadeEnds(0.0005f, Math.Min(0.02f, seconds * 0.25f));
        // Runs after the layers and the fade, so the peak is set on the finished sound; fading
        // afterwards could pull it below peakDb.
        synth.Normalise(peakDb);
        return new AudioClip(name, synth.Buffer, ClipSynth.SampleRate);
    }

    /// <summary>
    /// Chords and Roots run in parallel, one entry per chord, so add or remove them together. The
    /// chords are inverted to keep voices close: from C to G the notes move by only 1, 2 and 0
    /// semitones.
    /// </summary>
    private static MusicTheme MainThemeA() => new()
    {
        // C, G, Am, F at an easy walk.
        Name = "MainThemeA",
        BeatsPerMinute = 96f,
        Chords = new[] { new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 57, 60, 64 }, new[] { 57, 60, 65 } },
        Roots = new[] { 36, 43, 45, 41 },
        BassSteps = new[] { 0, 4 },
        ArpPattern = new[] { 0, 1, 2, 1, 3, 2, 1, 2 },
        Seed = 101u,
    };

    private static MusicTheme MainThemeB() => new()
    {
        // F, Dm, Bb, C, a little brisker.
        Name = "MainThemeB",
        BeatsPerMinute = 120f,
        Chords = new[] { new[] { 57, 60, 65 }, new[] { 57, 62, 65 }, new[] { 58, 62, 65 }, new[] { 55, 60, 64 } },
        Roots = new[] { 41, 38, 34, 36 },
        BassSteps = new[] { 0, 3, 4 },
        ArpPattern = new[] { 0, 2, 1, 2, 3, 2, 1, 2 },
        Seed = 131u,
    };

    /// <summary>
    /// Only adds layers to the synth it is given; Effect fades and normalises afterwards, so levels
    /// inside a body set the balance between layers, not the final loudness.
    /// </summary>
    private delegate void SynthBody(ClipSynth synth);
}
