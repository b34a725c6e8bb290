/*
 * Renders a whole song into one sample buffer from a few settings. Render walks the bars, picks
 * each bar's chord and mixes pad, bass, arpeggio, drums and melody into the buffer at times
 * counted in beats. One generator seeded with Seed serves the melody and is also passed to the
 * plucks and drums, so the same settings repeat the same tune. The result is longer than Seconds,
 * and callers cut or loop it to length.
 */
using static SoundGen.Synth;

namespace SoundGen;

/// <summary>A tiny arranger: chords per bar, a bass line, drums, an arpeggio and a seeded melody.</summary>
public sealed class Song
{
    public double Bpm = 100;
    public int Bars = 16;
    /// <summary>Chord per bar, as MIDI notes (root first).</summary>
    public int[][] Chords = { new[] { 57, 60, 64 } };
    /// <summary>
    /// Semitone steps above ScaleRoot within one octave; the number of entries is also how many
    /// degrees make an octave.
    /// </summary>
    public int[] Scale = { 0, 2, 3, 5, 7, 8, 10 }; // natural minor
    public int ScaleRoot = 57;
    public bool Drums = true, HalfTimeDrums, Swing, Pad = true, Arp = true, Melody = true, Bass = true;
    public double DrumGain = 0.5, PadGain = 0.25, ArpGain = 0.18, MelodyGain = 0.22, BassGain = 0.35;
    public string MelodyWave = "tri", BassWave = "sine";
    public int Seed = 1;
    public double MelodyRestChance = 0.3;

    public double Beat => 60.0 / Bpm;
    /// <summary>
    /// Four beats a bar: 16 bars at 100 bpm are 64 beats of 0.6 s, or 38.4 s.
    /// </summary>
    public double Seconds => Bars * 4 * Beat;

    public float[] Render()
    {
        var rng = new Random(Seed);
        // The extra 2.5 s leave room for notes that ring past the last bar.
        var buf = Buffer(Seconds + 2.5);
        double beat = Beat;
        // Lives outside the bar loop so that the melody wanders on across bar lines. With a
        // seven-note scale, 7 is the root one octave up.
        int melodyDegree = 7;
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            double t0 = bar * 4 * beat;
            if (Pad) Synth.Pad(buf, t0, 4 * beat, chord.Select(n => (double)n).ToArray(), PadGain);
            if (Bass)
            {
                double root = Midi(chord[0] - 12);
                Tone(buf, t0, beat * 1.5, root, root, BassWave, BassGain, 0.01, 0.2, 0.6, 0.08);
                Tone(buf, t0 + 2 * beat, beat * 1.5, root, root, BassWave, BassGain * 0.9, 0.01, 0.2, 0.6, 0.08);
                // A short pick-up note on odd bars: 5 below the chord root is 7 semitones above
                // the bass note, a fifth.
                if (bar % 2 == 1) Tone(buf, t0 + 3.5 * beat, beat * 0.4, Midi(chord[0] - 5), Midi(chord[0] - 5), BassWave, BassGain * 0.7, 0.01, 0.1, 0.5, 0.05);
            }
            if (Arp)
            {
                for (int k = 0; k < 8; k++)
                {
                    // With three chord notes the indexes run 0, 1, 2, 0, then 1, 2, 0, 1 an octave
                    // higher.
                    int note = chord[k % chord.Length] + (k >= 4 ? 12 : 0);
                    Pluck(buf, t0 + k * beat / 2 + SwingOffset(k, beat), beat * 0.9, Midi(note), ArpGain, rng, 0.994);
                }
            }
            if (Drums)
            {
                for (int b = 0; b < 4; b++)
                {
                    double tb = t0 + b * beat;
                    if (HalfTimeDrums) { if (b == 0) Kick(buf, tb, DrumGain); if (b == 2) Snare(buf, tb, DrumGain * 0.7, rng); }
                    else { if (b % 2 == 0) Kick(buf, tb, DrumGain); else Snare(buf, tb, DrumGain * 0.6, rng); }
                    Hat(buf, tb, DrumGain * 0.25, rng);
                    Hat(buf, tb + beat / 2 + SwingOffset(1, beat), DrumGain * 0.18, rng);
                }
            }
            if (Melody)
            {
                double t = 0;
                while (t < 4 - 1e-9)
                {
                    double len = rng.NextDouble() < 0.6 ? 0.5 : 1.0;
                    // Cuts the note at the bar line: at beat 3.5 a length of 1 becomes 0.5.
                    if (t + len > 4) len = 4 - t;
                    if (rng.NextDouble() > MelodyRestChance)
                    {
                        // The upper limit is exclusive, so the step is -2 to 2. The clamp then
                        // keeps the degree from going negative, which DegreeToNote relies on.
                        melodyDegree += rng.Next(-2, 3);
                        melodyDegree = Math.Clamp(melodyDegree, 3, 13);
                        // Strong beats lean on chord tones.
                        int note = DegreeToNote(melodyDegree);
                        // Only the sounding note is moved; melodyDegree keeps its own path.
                        if (t % 1 == 0) note = NearestChordTone(note, chord);
                        Tone(buf, t0 + t * beat + SwingOffset((int)(t * 2), beat), len * beat * 0.9, Midi(note), Midi(note),
                            MelodyWave, MelodyGain, 0.01, 0.1, 0.6, 0.08, vibrato: 0.004);
                    }
                    t += len;
                }
            }
        }
        return buf;
    }

    /// <summary>
    /// Delays odd eighths by a sixth of a beat, from 1/2 to 2/3 of the beat.
    /// </summary>
    private double SwingOffset(int eighth, double beat) => Swing && eighth % 2 == 1 ? beat / 6 : 0;

    /// <summary>
    /// With the default scale and root, degree 9 is octave 1, index 2: 57 + 12 + 3 = 72.
    /// </summary>
    private int DegreeToNote(int degree)
    {
        int oct = degree / Scale.Length, idx = degree % Scale.Length;
        return ScaleRoot + 12 * oct + Scale[idx];
    }

    /// <summary>
    /// Tries each chord note up to three octaves either way. For note 71 and chord 57, 60, 64 the
    /// nearest is 72. On a tie the first one found stays, because the comparison is strict.
    /// </summary>
    private static int NearestChordTone(int note, int[] chord)
    {
        int best = note, bestD = 99;
        foreach (var c in chord)
            for (int o = -3; o <= 3; o++)
            {
                int cand = c + 12 * o;
                int d = Math.Abs(cand - note);
                if (d < bestD) { bestD = d; best = cand; }
            }
        return best;
    }
}
