/*
 * Synthesises a set of game sounds and music loops and writes each as an Ogg file. After the
 * helper functions, blocks run from top to bottom; a block fills buffers with the Synth
 * generators, shapes them and passes the result to Save. Save sets the level, writes a temporary
 * WAV and has oggenc encode it. Spoken clips come from espeak-ng and are read back through
 * ReadWav. Both tools must therefore be installed, and the blocks share one random generator, so
 * their order affects the sound.
 */
using System.Diagnostics;
using SoundGen;
using static SoundGen.Synth;

// Makes every clip into the folder given (default content/Sounds): "<SOUND key>.ogg", mono 44.1 kHz.
var outDir = args.Length > 0 ? args[0] : "content/Sounds";
Directory.CreateDirectory(outDir);
// Arguments after the folder are sound keys to write; null means no filter.
var only = args.Length > 1 ? new HashSet<string>(args.Skip(1)) : null;
// The fixed seed makes runs repeatable. Adding, removing or moving a draw changes the random
// details of the clips after it.
var rng = new Random(7);

// Takes the finished buffer and changes it in place, so a caller should not reuse it afterwards.
// Clips cut with Loop pass edges: false so that their ends still join.
void Save(string key, float[] buf, double peak = 0.8, bool edges = true)
{
    // The filter acts only here, after the clip has been synthesised, so leaving out keys does not
    // shift the random draws of the others.
    if (only != null && !only.Contains(key)) return;
    Normalize(buf, peak);
    if (edges) Edges(buf);
    var wav = Path.Combine(Path.GetTempPath(), key + ".wav");
    WriteWav(wav, buf);
    var psi = new ProcessStartInfo("oggenc") { RedirectStandardError = true, RedirectStandardOutput = true };
    // Passing the arguments as a list keeps paths with spaces whole without quoting.
    foreach (var a in new[] { "-Q", "-q", "2", "-o", Path.Combine(outDir, key + ".ogg"), wav }) psi.ArgumentList.Add(a);
    using var p = Process.Start(psi)!;
    p.WaitForExit();
    // A failed encode throws and ends the run, so later clips are not made.
    if (p.ExitCode != 0) throw new Exception("oggenc failed for " + key + ": " + p.StandardError.ReadToEnd());
    File.Delete(wav);
    Console.WriteLine($"{key,-28} {buf.Length / (double)Rate,6:0.00} s");
}

// Writes a 44-byte header and 16-bit mono PCM. The RIFF size counts all but the first 8 bytes:
// 1000 samples give 2000 data bytes and a size of 2036.
static void WriteWav(string path, float[] buf)
{
    using var w = new BinaryWriter(File.Create(path));
    // The u8 literals write the bare tag bytes; BinaryWriter would put a length in front of an
    // ordinary string.
    w.Write("RIFF"u8); w.Write(36 + buf.Length * 2); w.Write("WAVE"u8);
    // In order: block size 16, PCM, one channel, sample rate, bytes per second, bytes per frame,
    // bits per sample. The last four must agree with each other.
    w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
    w.Write("data"u8); w.Write(buf.Length * 2);
    // Clamping before the cast keeps a sample beyond full scale at the limit.
    foreach (var v in buf) w.Write((short)Math.Clamp(v * 32767, -32768, 32767));
}

// Returns the first channel of a 16-bit WAV, converted to our rate. Channels and rate are read at
// fixed offsets, which expects the format chunk to come first.
static float[] ReadWav(string path)
{
    var b = File.ReadAllBytes(path);
    int channels = BitConverter.ToInt16(b, 22), rate = BitConverter.ToInt32(b, 24);
    // Chunks start after the 12-byte RIFF header; each has a 4-byte name and a 4-byte size, and
    // those not named "data" are skipped.
    int pos = 12;
    while (pos + 8 <= b.Length)
    {
        var id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
        int size = BitConverter.ToInt32(b, pos + 4);
        if (id == "data")
        {
            // The header may claim more data than the file holds, so the size is limited to the
            // bytes present.
            size = Math.Min(size, b.Length - pos - 8);
            int n = size / 2 / channels;
            var s = new float[n];
            for (int i = 0; i < n; i++) s[i] = BitConverter.ToInt16(b, pos + 8 + i * 2 * channels) / 32768f;
            // The ratio is the step through the source: 22050 Hz input gives 0.5, which doubles
            // the number of samples.
            return Resample(s, rate / (double)Rate);
        }
        pos += 8 + size;
    }
    throw new Exception("no data in " + path);
}

// Speaks with espeak-ng into a buffer at our rate; pitch 0-99, speed in words per minute.
static float[] Speak(string text, string voice, int pitch, int speed)
{
    // A unique name keeps runs in parallel from overwriting each other's speech.
    var wav = Path.Combine(Path.GetTempPath(), "speak_" + Guid.NewGuid().ToString("N") + ".wav");
    var psi = new ProcessStartInfo("espeak-ng") { RedirectStandardError = true };
    foreach (var a in new[] { "-v", voice, "-p", pitch.ToString(), "-s", speed.ToString(), "-w", wav, text }) psi.ArgumentList.Add(a);
    using (var p = Process.Start(psi)!) p.WaitForExit();
    var s = ReadWav(wav);
    File.Delete(wav);
    return s;
}

// Biquad band-pass (constant peak gain), for vowel formants and radio voices.
static float[] BandPass(float[] x, double f, double q)
{
    // Coefficients are divided by a0 once here. The middle input coefficient of this filter is
    // zero, so the loop has no x1 term. A higher q gives a narrower band, and q must not be zero.
    double w = 2 * Math.PI * f / Rate, alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
    double b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * Math.Cos(w) / a0, a2 = (1 - alpha) / a0;
    var y = new float[x.Length];
    double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
    for (int i = 0; i < x.Length; i++)
    {
        double v = b0 * x[i] + b2 * x2 - a1 * y1 - a2 * y2;
        // The older values must be shifted before the newer ones are overwritten.
        x2 = x1; x1 = x[i]; y2 = y1; y1 = v; y[i] = (float)v;
    }
    return y;
}

// Radio-like band limit with crackle.
float[] Radio(float[] x, double crackle, Random r)
{
    var y = BandPass(x, 1400, 0.7);
    for (int i = 0; i < y.Length; i++)
    {
        // Adds steady hiss: a crackle of 0.05 gives at most 0.0075 either way.
        y[i] += (float)((r.NextDouble() * 2 - 1) * crackle * 0.15);
        // Adds rare pops: at 0.05 the chance is 0.00004 per sample, under two a second. With
        // crackle 0 neither hiss nor pops are heard, but the draws are still made.
        if (r.NextDouble() < crackle * 0.0008) y[i] += (float)((r.NextDouble() * 2 - 1) * crackle);
    }
    return y;
}

// ---- Short interface sounds ----
{
    var b = Buffer(0.7);
    double[] notes = { 76, 79, 84, 88 };
    for (int i = 0; i < notes.Length; i++) Bell(b, i * 0.07, 0.4, Midi(notes[i]), 0.5, 2.0, 1.2);
    Save("PURCHASE", b);
}
{
    var b = Buffer(0.45);
    Tone(b, 0, 0.14, 110, 105, "square", 0.5, 0.003, 0.05, 0.8, 0.03);
    Tone(b, 0.2, 0.16, 98, 92, "square", 0.5, 0.003, 0.05, 0.8, 0.03);
    LowPass(b, 1800);
    Save("ERROR", b, 0.6);
}
{
    var b = Buffer(0.9);
    // The offsets climb a major chord over two octaves, from note 84 to 108, 0.06 s apart.
    for (int i = 0; i < 7; i++) Bell(b, i * 0.06, 0.45, Midi(84 + new[] { 0, 4, 7, 12, 16, 19, 24 }[i]), 0.35, 3.0, 1.0);
    Noise(b, 0, 0.5, 0.05, rng, 14000, 7000, 0.01, 0.2);
    Save("ADS_PURCHASE", Trim(Reverb(b, 0.3, 0.7, 0.3), 0.8));
}
{
    var b = Buffer(0.06);
    Tone(b, 0, 0.02, 2200, 1600, "sine", 0.6, 0.0005, 0.015, 0, 0.01);
    Noise(b, 0, 0.015, 0.2, rng, 9000, 2000, 0.0005, 0.004);
    Save("CLICK_COMMON", b, 0.5);
}
{
    var b = Buffer(0.15);
    Tone(b, 0, 0.04, 1500, 900, "tri", 0.6, 0.0005, 0.03, 0, 0.02);
    Tone(b, 0.05, 0.06, 1200, 1200, "sine", 0.4, 0.001, 0.04, 0, 0.03);
    Noise(b, 0, 0.02, 0.3, rng, 8000, 1500, 0.0005, 0.006);
    Save("CLICK_ACTION", b, 0.6);
}
{
    var b = Buffer(0.42);
    Bell(b, 0, 0.4, Midi(81), 0.4, 2.0, 1.5);
    Bell(b, 0.1, 0.3, Midi(88), 0.4, 2.0, 1.5);
    Save("COLLECT_ITEM", b);
}
{
    var b = Buffer(0.2);
    Tone(b, 0, 0.12, 880, 1320, "sine", 0.5, 0.005, 0.08, 0.3, 0.06);
    Save("LOOCKING_AT_INTEREST_POINT", b, 0.5);
}
{
    var b = Buffer(0.62);
    Bell(b, 0, 0.6, Midi(84), 0.5, 1.0, 0.8);
    Bell(b, 0.12, 0.48, Midi(91), 0.4, 1.0, 0.8);
    Save("TASK_NOTICE", Trim(Reverb(b, 0.25, 0.7, 0.2), 0.62));
}
{
    var b = Buffer(0.42);
    Tone(b, 0, 0.3, Midi(79), Midi(91), "sine", 0.5, 0.005, 0.1, 0.6, 0.1);
    Bell(b, 0.22, 0.2, Midi(96), 0.3);
    Save("STAR", b);
}
{
    double[] notes = { 72, 76, 79, 84 }; // C5 E5 G5 C6
    for (int i = 0; i < 4; i++)
    {
        // A fresh buffer for each note, because each pass saves its own clip, numbered 1 to 4.
        var b = Buffer(0.1);
        Tone(b, 0, 0.06, Midi(notes[i]), Midi(notes[i]), "square", 0.4, 0.001, 0.04, 0.3, 0.03);
        LowPass(b, 5000);
        Save("DANCING_ARROW_CLICK_" + (i + 1), b, 0.6);
    }
}
{
    var b = Buffer(0.8);
    // Three beeps, each 300 Hz lower than the one before: 1200, 900 and 600 Hz at the start.
    for (int i = 0; i < 3; i++) Tone(b, i * 0.25, 0.15, 1200 - i * 300, 1100 - i * 300, "square", 0.4, 0.002, 0.05, 0.7, 0.04);
    LowPass(b, 4000);
    Save("BATTERY_LOW", b, 0.6);
}
{
    var b = Buffer(0.2);
    Tone(b, 0, 0.12, 600, 1400, "tri", 0.5, 0.003, 0.05, 0.6, 0.05);
    Save("BATTERY_CHARGING", b, 0.6);
}
{
    var b = Buffer(1.0);
    double[] notes = { 72, 79, 76, 84 };
    for (int i = 0; i < 4; i++) Bell(b, i * 0.12, 0.5, Midi(notes[i]), 0.4, 1.0, 0.6);
    Tone(b, 0.5, 0.4, Midi(60), Midi(60), "tri", 0.25, 0.02, 0.2, 0.5, 0.1);
    Save("OPEN_GAME", Trim(Reverb(b, 0.25, 0.7, 0.3), 1.0));
}
{
    var b = Buffer(0.5);
    Noise(b, 0, 0.22, 0.5, rng, 3000, 300, 0.01, 0.08);
    Noise(b, 0.18, 0.25, 0.35, rng, 2500, 200, 0.02, 0.1);
    Tone(b, 0.05, 0.05, 300, 200, "sine", 0.3, 0.001, 0.04, 0, 0.02);
    Save("PICKED_UP_PHONE", b, 0.6);
}

// ---- Doors ----
float[] Creak(double dur, double f0, double f1, Random r)
{
    var b = Buffer(dur + 0.05);
    // A rough, stick-slip tone: a saw whose pitch wanders, pulsed.
    int n = (int)(dur * Rate);
    double phase = 0;
    for (int i = 0; i < n; i++)
    {
        double t = i / (double)Rate, k = t / dur;
        // Moves from f0 to f1 over the clip, with a 7 Hz wobble of 30 Hz and random jitter of up
        // to 20 Hz either way.
        double f = f0 + (f1 - f0) * k + 30 * Math.Sin(2 * Math.PI * 7 * t) + (r.NextDouble() - 0.5) * 40;
        // Phase is summed in cycles rather than computed from t, so the wandering pitch causes no
        // jumps in the wave.
        phase += f / Rate;
        double pulse = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 23 * t);
        // The half-sine over k starts and ends at zero, which fades the creak in and out.
        b[i] += (float)(Osc("saw", phase) * pulse * Math.Sin(Math.PI * k) * 0.5);
    }
    return BandPass(b, 900, 1.2);
}
Save("DOOR_OPEN", Creak(0.5, 280, 420, rng), 0.6);
{
    var c = Creak(0.6, 420, 260, rng);
    var b = Buffer(1.0);
    MixIn(b, c, 0, 1);
    // The thud starts at 0.65 s, just after the 0.6 s creak has ended.
    Noise(b, 0.65, 0.12, 0.9, rng, 2500, 150, 0.001, 0.03);
    Tone(b, 0.65, 0.1, 140, 90, "sine", 0.6, 0.001, 0.08, 0, 0.03);
    Save("DOOR_CLOSE", b, 0.7);
}
{
    var b = Buffer(0.5);
    for (int i = 0; i < 4; i++)
    {
        Noise(b, i * 0.11, 0.06, 0.7, rng, 5000, 900, 0.001, 0.015);
        Tone(b, i * 0.11, 0.04, 1800, 1500, "tri", 0.2, 0.001, 0.03, 0, 0.02);
    }
    Save("DOOR_LOCKED", b, 0.6);
}

// ---- Scares, teleport and light ----
{
    var b = Buffer(2.0);
    Noise(b, 0, 0.6, 1.0, rng, 4000, 60, 0.001, 0.2);
    Tone(b, 0, 0.4, 90, 40, "sine", 0.8, 0.001, 0.3, 0, 0.1);
    // Fourteen glassy hits at random times between 0.08 and 1.18 s, each with a short burst of
    // noise.
    for (int i = 0; i < 14; i++)
    {
        double t = 0.08 + rng.NextDouble() * 1.1;
        Bell(b, t, 0.3 + rng.NextDouble() * 0.4, 2500 + rng.NextDouble() * 3500, 0.25, 2.7 + rng.NextDouble(), 3);
        Noise(b, t, 0.05, 0.3, rng, 12000, 4000, 0.001, 0.02);
    }
    Save("SCARY_SOUND_BATHROOM_1", Trim(Reverb(b, 0.35, 0.8, 0.5), 2.0), 0.9);
}
{
    double len = 75;
    var b = Buffer(len);
    Noise(b, 0, len, 0.08, rng, 300, 30, 2, 0);          // room rumble
    for (double t = 0.5; t < len - 1; t += 0.7 + rng.NextDouble() * 2.5)
        Tone(b, t, 0.03, 1800 + rng.NextDouble() * 900, 900, "sine", 0.25, 0.001, 0.02, 0, 0.05); // drips
    // Bursts start 8 to 18 s apart. The inner limit is drawn again before each knock, so a burst
    // has at least two knocks and at most four.
    for (double t = 6; t < len - 3; t += 8 + rng.NextDouble() * 10)
        for (int k = 0; k < 2 + rng.Next(3); k++) Tone(b, t + k * 0.35, 0.12, 90, 60, "sine", 0.6, 0.001, 0.1, 0, 0.05); // knocks
    for (double t = 12; t < len - 4; t += 14 + rng.NextDouble() * 12)
    {
        var w = Speak("come here... find me", "en+f4", 30, 110);
        var breathy = Buffer(w.Length / (double)Rate + 0.1);
        Noise(breathy, 0, w.Length / (double)Rate, 1.0, rng, 6000, 1500, 0.05, 0);
        // Makes a whisper: the noise takes on the loudness of the spoken words, while their pitch
        // is dropped.
        for (int i = 0; i < w.Length && i < breathy.Length; i++) breathy[i] *= Math.Abs(w[i]) * 3;
        MixIn(b, BandPass(breathy, 2500, 0.8), t, 0.5);
    }
    // Filtering comes after everything is mixed, so rumble, drips, knocks and voice are muffled
    // alike.
    LowPass(b, 2200); // behind a door
    var fin = Reverb(b, 0.3, 0.8, 1.0);
    Save("SCARY_SOUND_BATHROOM_2", Trim(fin, len), 0.7);
}
{
    var b = Buffer(2.6);
    Noise(b, 0, 2.4, 0.7, rng, 6000, 200, 0.8, 0);
    // The two saws rise by the same factor of eight, 110 to 880 and 165 to 1320 Hz, so they stay a
    // fifth apart.
    Tone(b, 0.2, 2.0, 110, 880, "saw", 0.35, 0.5, 0.5, 0.8, 0.3);
    Tone(b, 0.2, 2.0, 165, 1320, "saw", 0.25, 0.5, 0.5, 0.8, 0.3);
    LowPass(b, 5000);
    Bell(b, 1.9, 0.6, Midi(96), 0.3);
    Save("TELEPORTATION", Trim(Reverb(b, 0.3, 0.75, 0.4), 2.5));
}
{
    var b = Buffer(1.0);
    Tone(b, 0, 0.2, 80, 35, "sine", 0.9, 0.001, 0.15, 0, 0.05);
    Noise(b, 0, 0.1, 0.5, rng, 1500, 40, 0.001, 0.04);
    Tone(b, 0.05, 0.8, 120, 60, "saw", 0.2, 0.01, 0.3, 0.6, 0.15);
    Tone(b, 0.05, 0.8, 100, 100, "square", 0.08, 0.01, 0.3, 0.6, 0.15, vibrato: 0.02);
    LowPass(b, 2500);
    Save("SWITCH_LIGHT_MODE", b);
}
{
    // Electric hum: 100 Hz with harmonics and a slow shimmer; 3 s seamless.
    var b = Buffer(3.0);
    // Each sine fits the 3 s a whole number of times: 300, 600, 900 and 3600 cycles, and 2 for the
    // shimmer. A new length or frequency must keep this, or the loop will click.
    for (int i = 0; i < b.Length; i++)
    {
        double t = i / (double)Rate;
        double v = 0.5 * Math.Sin(2 * Math.PI * 100 * t) + 0.25 * Math.Sin(2 * Math.PI * 200 * t) + 0.12 * Math.Sin(2 * Math.PI * 300 * t)
                   + 0.06 * Math.Sin(2 * Math.PI * 1200 * t) * (0.5 + 0.5 * Math.Sin(2 * Math.PI * t / 1.5));
        b[i] = (float)(v + (rng.NextDouble() - 0.5) * 0.04);
    }
    Save("TELEPORT_ACTIVE", b, 0.6, edges: false);
}
{
    // Loading hum (2 s loop): 60 Hz hum and two soft beeps.
    var b = Buffer(2.0);
    // Both hums close the loop as well: 120 and 240 cycles in 2 s.
    for (int i = 0; i < b.Length; i++) b[i] = (float)(0.3 * Math.Sin(2 * Math.PI * 60 * i / Rate) + 0.1 * Math.Sin(2 * Math.PI * 120 * i / Rate));
    Tone(b, 0.3, 0.08, 1046, 1046, "sine", 0.25, 0.005, 0.05, 0.5, 0.05);
    Tone(b, 1.3, 0.08, 1318, 1318, "sine", 0.25, 0.005, 0.05, 0.5, 0.05);
    Save("LOADING_GAME", b, 0.5, edges: false);
}
{
    var v = Speak("hee hee hee hee ha ha", "en+f5", 70, 160);
    // A step below 1 stretches the speech, here to about 1.22 times its length, which slows it and
    // lowers its pitch. The 1.2 and 1.12 used further down do the opposite.
    v = Resample(v, 0.82); // pitched down
    var b = Reverb(v, 0.55, 0.86, 0.8);
    Save("LAUGHING_SCARY_SORVA", Trim(b, 1.9), 0.85);
}
{
    var v = Speak("aaaaaaaaaah", "en+f3", 90, 80);
    v = Resample(v, 1.2);
    var b = Buffer(1.5);
    MixIn(b, v, 0, 1);
    Tone(b, 0, 1.5, 900, 1100, "saw", 0.15, 0.02, 0.1, 0.9, 0.05, vibrato: 0.03);
    Noise(b, 0, 1.5, 0.2, rng, 7000, 1500, 0.02, 0);
    Save("SCREEMER", Loop(Reverb(b, 0.3, 0.7, 0.2), 1.5), 0.9, edges: false);
}
{
    var v = Speak("woo hoo! hee hee", "en+f4", 85, 190);
    v = Resample(v, 1.12);
    Save("HAPPY_SORVA", Trim(Reverb(v, 0.15, 0.6, 0.2), 1.0), 0.85);
}

// ---- Radio ----
{
    var b = Buffer(1.0);
    Noise(b, 0, 1.0, 0.6, rng, 9000, 300, 0.02, 0);
    Tone(b, 0.1, 0.8, 2400, 600, "sine", 0.3, 0.05, 0.2, 0.7, 0.1);
    Tone(b, 0.3, 0.5, 900, 3000, "sine", 0.15, 0.05, 0.2, 0.6, 0.1);
    Save("RADIO_SOUND_0", b, 0.6);
}
{
    var s = new Song { Bpm = 90, Bars = 9, Seed = 11, Drums = false, Bass = false, Pad = true, PadGain = 0.2, ArpGain = 0.15,
        Chords = new[] { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 65, 69, 72 } }, Scale = new[] { 0, 2, 4, 5, 7, 9, 11 }, ScaleRoot = 60 };
    // Nine bars at 90 bpm last 24 s and go through the three chords three times, so the loop ends
    // on a full round.
    var tune = Loop(s.Render(), s.Seconds);
    var r = Radio(tune, 0.0, rng);
    // Broken: the tune drops out and the crackle dominates.
    var b = new float[r.Length];
    for (int i = 0; i < b.Length; i++)
    {
        double t = i / (double)Rate;
        // The product of two slow sines makes the volume drift between 0.05 and 0.45 without an
        // obvious pattern.
        double gate = 0.25 + 0.2 * Math.Sin(2 * Math.PI * t / 4.0) * Math.Sin(2 * Math.PI * t / 7.0);
        b[i] = (float)(r[i] * Math.Max(0.05, gate));
    }
    var crackle = Buffer(b.Length / (double)Rate);
    Noise(crackle, 0, crackle.Length / (double)Rate, 0.35, rng, 7000, 500, 0.01, 0);
    // At 0.0015 per sample about 66 pops fall in each second, on top of the steady noise. Radio
    // was given crackle 0, so the dropouts above do not thin this layer.
    for (int i = 0; i < crackle.Length; i++) if (rng.NextDouble() < 0.0015) crackle[i] += (float)((rng.NextDouble() * 2 - 1) * 0.9);
    MixIn(b, crackle, 0, 1);
    Save("RADIO_SOUND_1", b, 0.7, edges: false);
}
{
    var s = new Song { Bpm = 60, Bars = 8, Seed = 21, Drums = false, Arp = false, PadGain = 0.35, MelodyGain = 0.2, MelodyWave = "sine",
        MelodyRestChance = 0.5, Chords = new[] { new[] { 57, 60, 64 }, new[] { 56, 60, 63 }, new[] { 53, 57, 60 }, new[] { 52, 56, 59 } } };
    var tune = Loop(Reverb(s.Render(), 0.4, 0.85, 1.0), s.Seconds);
    Save("RADIO_SOUND_2", Radio(tune, 0.05, rng), 0.7, edges: false);
}
{
    // A talk show: two synthetic voices babbling vowels, with a jingle in the middle.
    double len = 24;
    var b = Buffer(len);
    // Each pair gives the centre frequencies of the two bands that shape one vowel.
    double[][] vowels = { new[] { 730.0, 1090 }, new[] { 270.0, 2290 }, new[] { 530.0, 1840 }, new[] { 570.0, 840 }, new[] { 300.0, 870 } };
    double t = 0.2;
    int speaker = 0;
    while (t < len - 1)
    {
        double phrase = 1.5 + rng.NextDouble() * 2.5;
        double f0 = speaker == 0 ? 120 : 210;
        // Fills the phrase with syllables of 0.12 to 0.24 s. The loop has no step of its own; tt
        // moves on at the end of the body by the syllable and a pause.
        for (double tt = 0; tt < phrase; )
        {
            double syl = 0.12 + rng.NextDouble() * 0.12;
            var src = Buffer(syl + 0.05);
            // Start and end pitch are drawn separately, each within 10% of the voice's base, so
            // 108 to 132 Hz for the lower speaker.
            Tone(src, 0, syl, f0 * (1 + (rng.NextDouble() - 0.5) * 0.2), f0 * (1 + (rng.NextDouble() - 0.5) * 0.2), "saw", 0.6, 0.01, 0.05, 0.8, 0.03);
            var v = vowels[rng.Next(vowels.Length)];
            var f1 = BandPass(src, v[0], 5); var f2 = BandPass(src, v[1], 8);
            for (int i = 0; i < f1.Length; i++) f1[i] += f2[i] * 0.7f;
            MixIn(b, f1, t + tt, 1);
            // About one syllable in seven is followed by a longer gap, like the end of a word.
            tt += syl + (rng.NextDouble() < 0.15 ? 0.15 : 0.02);
        }
        t += phrase + 0.3 + rng.NextDouble() * 0.4;
        speaker = 1 - speaker;
    }
    var jingle = Buffer(1.2);
    foreach (var (n, i) in new[] { 72, 76, 79, 84 }.Select((n, i) => (n, i))) Bell(jingle, i * 0.15, 0.5, Midi(n), 0.4);
    MixIn(b, jingle, 11.5, 1);
    Save("RADIO_SOUND_3", Radio(b, 0.04, rng), 0.7, edges: false);
}
{
    var s = new Song { Bpm = 120, Bars = 16, Seed = 41, Swing = true, HalfTimeDrums = false, DrumGain = 0.35, PadGain = 0.22,
        ArpGain = 0.12, MelodyWave = "sine", MelodyGain = 0.25, BassWave = "tri",
        Chords = new[] { new[] { 62, 65, 69, 72 }, new[] { 67, 71, 74, 77 }, new[] { 60, 64, 67, 71 }, new[] { 57, 61, 64, 67 } },
        Scale = new[] { 0, 2, 3, 5, 7, 9, 10 }, ScaleRoot = 62 };
    Save("RADIO_SOUND_4", Radio(Loop(s.Render(), s.Seconds), 0.03, rng), 0.7, edges: false);
}
{
    var s = new Song { Bpm = 120, Bars = 16, Seed = 51, DrumGain = 0.55, PadGain = 0.2, ArpGain = 0.18, MelodyWave = "square",
        MelodyGain = 0.13, Chords = new[] { new[] { 60, 64, 67 }, new[] { 67, 71, 74 }, new[] { 69, 72, 76 }, new[] { 65, 69, 72 } },
        Scale = new[] { 0, 2, 4, 5, 7, 9, 11 }, ScaleRoot = 60 };
    var tune = Loop(s.Render(), s.Seconds);
    // Uses the band-pass alone, with a low q for a wide band, so this station has no crackle.
    Save("RADIO_SOUND_5", BandPass(tune, 1800, 0.35), 0.75, edges: false);
}

// ---- Dancing ----
{
    // The songs last 45, 40 and 36 s: for example, 15 bars at 80 bpm are 60 beats of 0.75 s.
    var specs = new[] { (bpm: 80.0, bars: 15, seed: 61), (bpm: 120.0, bars: 20, seed: 62), (bpm: 160.0, bars: 24, seed: 63) };
    for (int i = 0; i < 3; i++)
    {
        var (bpm, bars, seed) = specs[i];
        var s = new Song { Bpm = bpm, Bars = bars, Seed = seed, DrumGain = 0.6, MelodyWave = "square", MelodyGain = 0.12,
            Chords = new[] { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 60, 64, 67 }, new[] { 55, 59, 62 } } };
        // These tracks end instead of looping, so one second of the 2.5 s tail is kept for the
        // last notes to fade.
        var buf = Trim(s.Render(), s.Seconds + 1.0);
        Save("DANCING_" + (i + 1), buf, 0.8);
    }
}

// ---- Music loops ----
{
    var s = new Song { Bpm = 80, Bars = 20, Seed = 71, DrumGain = 0.3, HalfTimeDrums = true, PadGain = 0.3, ArpGain = 0.1,
        MelodyWave = "sine", MelodyGain = 0.16, MelodyRestChance = 0.5, BassWave = "sine",
        Chords = new[] { new[] { 65, 69, 72, 76 }, new[] { 64, 67, 71, 74 }, new[] { 62, 65, 69, 72 }, new[] { 60, 64, 67, 71 } },
        Scale = new[] { 0, 2, 4, 5, 7, 9, 11 }, ScaleRoot = 60 };
    var b = s.Render();
    // The low-pass comes before the vinyl clicks are mixed in, so the clicks stay sharp over the
    // dull music.
    LowPass(b, 3500); // lo-fi
    var vinyl = Buffer(b.Length / (double)Rate);
    for (int i = 0; i < vinyl.Length; i++) if (rng.NextDouble() < 0.0004) vinyl[i] = (float)((rng.NextDouble() - 0.5) * 0.4);
    MixIn(b, vinyl, 0, 1);
    Save("PLAYER_ROOM", Loop(b, s.Seconds), 0.6, edges: false);
}
{
    var s = new Song { Bpm = 100, Bars = 30, Seed = 81, DrumGain = 0.4, PadGain = 0.2, ArpGain = 0.16, MelodyWave = "tri",
        MelodyGain = 0.2, Chords = new[] { new[] { 67, 71, 74 }, new[] { 64, 67, 71 }, new[] { 60, 64, 67 }, new[] { 62, 66, 69 } },
        Scale = new[] { 0, 2, 4, 5, 7, 9, 11 }, ScaleRoot = 67 };
    // Thirty bars at 100 bpm make a loop of 72 s.
    Save("GAME_MUSIC_NORMAL", Loop(s.Render(), s.Seconds), 0.6, edges: false);
}
{
    double len = 60;
    var b = Buffer(len + 3);
    // The 55 and 58.3 Hz saws are close enough to beat against each other about three times a
    // second, which makes the drone uneasy.
    foreach (var (f, g) in new[] { (55.0, 0.3), (58.3, 0.2), (82.4, 0.15) })
        Tone(b, 0, len, f, f, "saw", g, 2, 1, 0.9, 2, vibrato: 0.003);
    // Only the drone is filtered; the heartbeat and the high tones are added afterwards.
    LowPass(b, 600);
    // Exactly 62 beats fit into the 60 s loop, so the pulse runs on evenly across the join.
    // Changing len or the rate must keep a whole number of beats.
    for (double t = 0.5; t < len; t += 60.0 / 62) // heartbeat at 62 bpm
    {
        Tone(b, t, 0.09, 70, 45, "sine", 0.9, 0.002, 0.07, 0, 0.05);
        Tone(b, t + 0.22, 0.08, 65, 42, "sine", 0.6, 0.002, 0.06, 0, 0.05);
    }
    // High tones every 9 to 15 s, each gliding between two separately drawn notes, so some rise
    // and some fall.
    for (double t = 5; t < len - 5; t += 9 + rng.NextDouble() * 6)
        Tone(b, t, 3, Midi(80 + rng.Next(6)), Midi(79 + rng.Next(6)), "sine", 0.06, 1.5, 0.5, 0.8, 1.5, vibrato: 0.01);
    Save("GAME_MUSIC_SCARY", Loop(Reverb(b, 0.3, 0.85, 1.5), len), 0.6, edges: false);
}
Console.WriteLine("done");
