/*
 * Renders audio clips by summing synthesized voices into caller-supplied arrays at 44100 samples
 * per second. Tone, Bell, Pluck and Noise do the per-sample work, and the drum and pad methods are
 * presets built on them. Voices add to what the buffer already holds and drop samples past its
 * end, so it must be allocated long enough first. Filters, Edges and Normalize then rewrite a
 * buffer in place, whereas Reverb, Loop, Resample, Concat and Trim return a new array. Sums are
 * not limited, so Normalize belongs after mixing, and Reverb before Loop if its tail is to wrap
 * around.
 */
namespace SoundGen;

/// <summary>Mono float sample buffers and the few building blocks the clips are made of.</summary>
public static class Synth
{
    public const int Rate = 44100;

    /// <summary>
    /// Rounds up, so a fractional last sample still gets a slot.
    /// </summary>
    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * Rate)];

    /// <summary>
    /// Equal temperament: 69 gives 440 Hz, 81 gives 880. Fractions are valid, and Pad uses them to
    /// detune.
    /// </summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Attack/decay/sustain/release envelope value at time t of a note lasting dur seconds.</summary>
    public static double Adsr(double t, double dur, double a, double d, double s, double r)
    {
        if (t < 0) return 0;
        double v;
        // With a=0.005, d=0.05, s=0.7, time 0.03 gives 1 - 0.3 * 0.025 / 0.05 = 0.85. A zero a or
        // d skips its branch, so neither divides by zero.
        if (t < a) v = t / a;
        else if (t < a + d) v = 1 - (1 - s) * (t - a) / d;
        else v = s;
        // Release scales whatever level the stages above give, so a note shorter than its attack
        // still fades out by dur + r.
        if (t > dur) v *= Math.Max(0, 1 - (t - dur) / r);
        return v;
    }

    public static double Osc(string wave, double phase)
    {
        // Phase counts cycles, not radians. Floor also wraps negatives: -0.25 becomes 0.75.
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            "sine" => Math.Sin(2 * Math.PI * p),
            "square" => p < 0.5 ? 1 : -1,
            "saw" => 2 * p - 1,
            "tri" => 4 * Math.Abs(p - 0.5) - 1,
            _ => Math.Sin(2 * Math.PI * p),
        };
    }

    /// <summary>Adds a tone whose frequency glides from f0 to f1 (exponentially) over its length.</summary>
    public static void Tone(float[] buf, double start, double dur, double f0, double f1, string wave, double gain,
        double a = 0.005, double d = 0.05, double s = 0.7, double r = 0.05, double vibrato = 0)
    {
        int i0 = (int)(start * Rate);
        // The release is rendered after dur, so a tone occupies dur + r seconds of the buffer.
        int n = (int)((dur + r) * Rate);
        double phase = 0;
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            // Reaches 1 at dur and stays there, holding the pitch at f1 during release. The 1e-6
            // floor avoids 0/0 when dur is zero.
            double k = Math.Min(1, t / Math.Max(dur, 1e-6));
            // Equal time steps give equal pitch ratios: 120 to 45 Hz passes about 73.5 Hz halfway.
            // Both frequencies must be positive.
            double f = f0 * Math.Pow(f1 / f0, k);
            if (vibrato > 0) f *= 1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t);
            // Phase is accumulated because f changes per sample; computing f * t instead would
            // bend the glide and vibrato wrongly.
            phase += f / Rate;
            // Samples before the buffer are skipped only after phase has advanced, so a negative
            // start enters mid-note.
            if (i0 + i >= 0) buf[i0 + i] += (float)(gain * Adsr(t, dur, a, d, s, r) * Osc(wave, phase));
        }
    }

    /// <summary>A bell from two-operator FM.</summary>
    public static void Bell(float[] buf, double start, double dur, double f, double gain, double ratio = 3.5, double index = 2)
    {
        int i0 = (int)(start * Rate);
        int n = (int)(dur * Rate);
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            // Falls to about 0.018 at dur. It also scales the modulation depth below, so the tone
            // gets purer as it fades.
            double env = Math.Exp(-t * 4 / dur);
            double mod = index * env * Math.Sin(2 * Math.PI * f * ratio * t);
            buf[i0 + i] += (float)(gain * env * Math.Min(1, t / 0.002) * Math.Sin(2 * Math.PI * f * t + mod));
        }
    }

    /// <summary>Plucked string (Karplus-Strong).</summary>
    public static void Pluck(float[] buf, double start, double dur, double f, double gain, Random rng, double damp = 0.996)
    {
        // Whole-sample period sets the pitch: 440 Hz gives 100 samples, sounding at 441 Hz.
        int period = Math.Max(2, (int)(Rate / f));
        var ring = new double[period];
        for (int i = 0; i < period; i++) ring[i] = rng.NextDouble() * 2 - 1;
        int i0 = (int)(start * Rate);
        int n = (int)(dur * Rate);
        int idx = 0;
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            int next = (idx + 1) % period;
            double v = ring[idx];
            // Averaging neighbours dulls the high frequencies on each pass round the ring, while
            // damp below 1 drains the rest.
            ring[idx] = damp * 0.5 * (ring[idx] + ring[next]);
            idx = next;
            // Ramps down the last 400 samples, about 9 ms, so cutting off a ringing string does
            // not click.
            double fade = i > n - 400 ? (n - i) / 400.0 : 1;
            buf[i0 + i] += (float)(gain * v * fade);
        }
    }

    /// <summary>Noise burst through a one-pole low-pass (cutoff in Hz), optionally high-passed.</summary>
    public static void Noise(float[] buf, double start, double dur, double gain, Random rng, double lowpass = 8000,
        double highpass = 0, double a = 0.002, double decay = 0)
    {
        int i0 = (int)(start * Rate);
        int n = (int)(dur * Rate);
        double lp = 0, hpState = 0, prev = 0;
        // Share of the gap to the input closed per sample: about 0.68 at 8000 Hz.
        double al = 1 - Math.Exp(-2 * Math.PI * lowpass / Rate);
        double ah = highpass > 0 ? Math.Exp(-2 * Math.PI * highpass / Rate) : 0;
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            double x = rng.NextDouble() * 2 - 1;
            lp += al * (x - lp);
            double y = lp;
            // prev must take the low-passed value before y is replaced by the high-passed one.
            if (highpass > 0) { hpState = ah * (hpState + y - prev); prev = y; y = hpState; }
            // A positive decay is an exponential time constant and dur merely cuts it off;
            // otherwise the level falls linearly to zero at dur.
            double env = Math.Min(1, t / a) * (decay > 0 ? Math.Exp(-t / decay) : Math.Max(0, 1 - t / dur));
            if (i0 + i >= 0) buf[i0 + i] += (float)(gain * env * y);
        }
    }

    /// <summary>
    /// With zero sustain the sound ends after 0.121 s, when the glide has only reached about 62 Hz.
    /// </summary>
    public static void Kick(float[] buf, double start, double gain)
        => Tone(buf, start, 0.18, 120, 45, "sine", gain, 0.001, 0.12, 0.0, 0.05);

    public static void Snare(float[] buf, double start, double gain, Random rng)
    {
        Noise(buf, start, 0.18, gain * 0.8, rng, 7000, 800, 0.001, 0.05);
        Tone(buf, start, 0.08, 220, 160, "tri", gain * 0.4, 0.001, 0.06, 0, 0.02);
    }

    public static void Hat(float[] buf, double start, double gain, Random rng)
        => Noise(buf, start, 0.05, gain, rng, 12000, 6000, 0.001, 0.015);

    /// <summary>A soft pad chord: detuned saws through a gentle low-pass, slow attack.</summary>
    public static void Pad(float[] buf, double start, double dur, double[] notes, double gain)
    {
        // The separate buffer keeps the low-pass off audio already in buf. Its extra 0.6 s must
        // match the release passed to Tone, or the tail is cut.
        var tmp = new float[(int)((dur + 0.6) * Rate)];
        foreach (var n in notes)
        {
            Tone(tmp, 0, dur, Midi(n), Midi(n), "saw", gain / notes.Length, 0.4, 0.2, 0.8, 0.6);
            // The second saw sits 0.08 semitone higher and beats slowly against the first.
            Tone(tmp, 0, dur, Midi(n + 0.08), Midi(n + 0.08), "saw", gain / notes.Length * 0.7, 0.4, 0.2, 0.8, 0.6);
        }
        LowPass(tmp, 1200);
        MixIn(buf, tmp, start, 1);
    }

    public static void MixIn(float[] dst, float[] src, double start, double gain)
    {
        int i0 = (int)(start * Rate);
        for (int i = 0; i < src.Length; i++)
        {
            int j = i0 + i;
            if (j >= 0 && j < dst.Length) dst[j] += (float)(src[i] * gain);
        }
    }

    public static void LowPass(float[] buf, double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate), y = 0;
        for (int i = 0; i < buf.Length; i++) { y += a * (buf[i] - y); buf[i] = (float)y; }
    }

    public static void HighPass(float[] buf, double cutoff)
    {
        double a = Math.Exp(-2 * Math.PI * cutoff / Rate), y = 0, prev = 0;
        // prev has to save the input before buf[i] is overwritten with the output.
        for (int i = 0; i < buf.Length; i++) { y = a * (y + buf[i] - prev); prev = buf[i]; buf[i] = (float)y; }
    }

    /// <summary>A small Schroeder reverb (four combs, two all-passes), mixed wet over dry.</summary>
    public static float[] Reverb(float[] dry, double wet, double room = 0.84, double tail = 1.5)
    {
        var outp = new float[dry.Length + (int)(tail * Rate)];
        Array.Copy(dry, outp, dry.Length);
        var acc = new double[outp.Length];
        // Unequal delays, roughly 32 to 37 ms, keep the echoes from piling up on the same samples.
        foreach (int delay in new[] { 1557, 1617, 1491, 1422 })
        {
            var line = new double[delay];
            int p = 0;
            for (int i = 0; i < outp.Length; i++)
            {
                double x = i < dry.Length ? dry[i] : 0;
                double y = line[p];
                // Feedback keeps the comb ringing after the dry input ends; room must stay below 1
                // for it to die away.
                line[p] = x + y * room;
                p = (p + 1) % delay;
                acc[i] += y * 0.25;
            }
        }
        // These run in series, each rewriting acc, to thicken the echoes.
        foreach (int delay in new[] { 225, 556 })
        {
            var line = new double[delay];
            int p = 0;
            for (int i = 0; i < acc.Length; i++)
            {
                double b = line[p];
                double y = -acc[i] + b;
                line[p] = acc[i] + b * 0.5;
                p = (p + 1) % delay;
                acc[i] = y;
            }
        }
        // Dry drops by only half of wet: 0.3 mixes 0.85 dry with 0.3 reverb.
        for (int i = 0; i < outp.Length; i++) outp[i] = (float)(outp[i] * (1 - wet * 0.5) + acc[i] * wet);
        return outp;
    }

    /// <summary>Folds everything past <paramref name="seconds"/> back onto the start, so the clip loops seamlessly.</summary>
    public static float[] Loop(float[] buf, double seconds)
    {
        int n = (int)(seconds * Rate);
        var outp = new float[n];
        // With seconds = 2, sample 88210 lands on sample 10. The loop length must be at least one
        // sample for the modulo to work.
        for (int i = 0; i < buf.Length; i++) outp[i % n] += buf[i];
        return outp;
    }

    /// <summary>Fades the first and last milliseconds so one-shots start and end on silence.</summary>
    public static void Edges(float[] buf, double fadeIn = 0.002, double fadeOut = 0.01)
    {
        // Clamped to the buffer length; on very short clips the two ramps overlap and multiply.
        int a = Math.Min(buf.Length, (int)(fadeIn * Rate)), b = Math.Min(buf.Length, (int)(fadeOut * Rate));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
    }

    public static void Normalize(float[] buf, double peak)
    {
        // The tiny floor keeps a silent buffer from dividing by zero.
        float max = 1e-9f;
        foreach (var v in buf) max = Math.Max(max, Math.Abs(v));
        float k = (float)(peak / max);
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Resamples by a factor (above 1 raises the pitch and shortens the clip).</summary>
    public static float[] Resample(float[] src, double factor)
    {
        int n = (int)(src.Length / factor);
        var outp = new float[n];
        for (int i = 0; i < n; i++)
        {
            double x = i * factor;
            int j = (int)x;
            double f = x - j;
            // Interpolates between neighbours, repeating the last sample where j + 1 would run
            // past the end.
            float a = src[Math.Min(j, src.Length - 1)], b = src[Math.Min(j + 1, src.Length - 1)];
            outp[i] = (float)(a + (b - a) * f);
        }
        return outp;
    }

    public static float[] Concat(params float[][] parts)
    {
        var outp = new float[parts.Sum(p => p.Length)];
        int o = 0;
        foreach (var p in parts) { Array.Copy(p, 0, outp, o, p.Length); o += p.Length; }
        return outp;
    }

    public static float[] Trim(float[] buf, double seconds)
    {
        // Only shortens: a buffer already under the limit is copied whole, without padding.
        int n = Math.Min(buf.Length, (int)(seconds * Rate));
        var outp = new float[n];
        Array.Copy(buf, outp, n);
        return outp;
    }
}
