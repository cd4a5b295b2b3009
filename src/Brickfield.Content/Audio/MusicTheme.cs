namespace Brickfield.Content.Audio;

/// <summary>
/// A four-bar loop in 4/4: one chord per bar (three pad notes and a bass root, as MIDI note numbers),
/// an eighth-note arpeggio over the chord and a light kit. The loop wraps, so it repeats without a seam.
/// </summary>
internal sealed class MusicTheme
{
    private static readonly float[] PadRatios = { 1f, 2f, 3f };
    private static readonly float[] PadLevels = { 1f, 0.22f, 0.08f };
    private static readonly float[] PluckRatios = { 1f, 2f, 3f, 4f };
    private static readonly float[] PluckLevels = { 1f, 0.3f, 0.12f, 0.05f };
    private static readonly float[] BassRatios = { 1f, 2f, 3f };
    private static readonly float[] BassLevels = { 1f, 0.35f, 0.12f };
    private static readonly float[] SnareRatios = { 1f, 1.6f };

    public required string Name { get; init; }

    public required float BeatsPerMinute { get; init; }

    /// <summary>Per bar: three pad notes.</summary>
    public required int[][] Chords { get; init; }

    /// <summary>Per bar: the bass root.</summary>
    public required int[] Roots { get; init; }

    /// <summary>Eighth beats (0..7) of each bar on which the bass plays.</summary>
    public required int[] BassSteps { get; init; }

    /// <summary>Index into chord tones (3 = the root an octave up) for each of the bar's eight eighths.</summary>
    public required int[] ArpPattern { get; init; }

    public required uint Seed { get; init; }

    /// <summary>Samples of the rendered loop, known without rendering it.</summary>
    public int SampleCount => ClipSynth.SampleCountFor(Seconds);

    private float Beat => 60f / BeatsPerMinute;

    private float Seconds => Beat * 4f * Chords.Length;

    public float[] Render()
    {
        float beat = Beat;
        float seconds = Seconds;
        // Each layer renders into its own buffer on its own thread; the loop is the sum of them.
        var pads = new ClipSynth(seconds, wrap: true, Seed);
        var bass = new ClipSynth(seconds, wrap: true, Seed + 1u);
        var arp = new ClipSynth(seconds, wrap: true, Seed + 2u);
        var drums = new ClipSynth(seconds, wrap: true, Seed + 3u);
        Parallel.Invoke(
            () => RenderPads(pads, beat),
            () => RenderBass(bass, beat),
            () => RenderArpeggio(arp, beat),
            () => RenderDrums(drums, beat));
        pads.Mix(bass);
        pads.Mix(arp);
        pads.Mix(drums);
        pads.Normalise(SoundKit.MusicPeakDb);
        return pads.Buffer;
    }

    private void RenderPads(ClipSynth synth, float beat)
    {
        float bar = beat * 4f;
        for (int b = 0; b < Chords.Length; b++)
        {
            int[] chord = Chords[b];
            for (int n = 0; n < chord.Length; n++)
            {
                synth.Tone(b * bar, ClipSynth.NoteHz(chord[n]), 0.05f, 0.35f, bar - 0.35f, 0.3f, PadRatios, PadLevels);
            }
        }
    }

    private void RenderBass(ClipSynth synth, float beat)
    {
        for (int b = 0; b < Roots.Length; b++)
        {
            for (int i = 0; i < BassSteps.Length; i++)
            {
                float at = (b * beat * 4f) + (BassSteps[i] * beat / 2f);
                synth.Tone(at, ClipSynth.NoteHz(Roots[b]), 0.16f, 0.006f, 0f, 0.2f, BassRatios, BassLevels);
            }
        }
    }

    private void RenderArpeggio(ClipSynth synth, float beat)
    {
        for (int b = 0; b < Chords.Length; b++)
        {
            int[] chord = Chords[b];
            for (int e = 0; e < 8; e++)
            {
                int index = ArpPattern[e];
                int note = index < chord.Length ? chord[index] + 12 : chord[0] + 24;
                float accent = e % 2 == 0 ? 1f : 0.75f;
                float at = (b * beat * 4f) + (e * beat / 2f);
                synth.Tone(at, ClipSynth.NoteHz(note), 0.06f * accent, 0.003f, 0f, 0.12f, PluckRatios, PluckLevels);
            }
        }
    }

    private void RenderDrums(ClipSynth synth, float beat)
    {
        for (int q = 0; q < Chords.Length * 4; q++)
        {
            float at = q * beat;
            if (q % 2 == 0)
            {
                synth.Sweep(at, 120f, 48f, 0.32f, 0.03f, 0.08f);
            }
            else
            {
                synth.Noise(at, 0.09f, 0.001f, 0.045f, 5000f, 900f);
                synth.Tone(at, 190f, 0.05f, 0.001f, 0f, 0.03f, SnareRatios, default);
            }

            synth.Noise(at, 0.025f, 0.0005f, 0.012f, 12000f, 6000f);
            synth.Noise(at + (beat / 2f), 0.035f, 0.0005f, 0.012f, 12000f, 6000f);
        }
    }
}
