namespace Engine;

/// <summary>
/// Our software mixer. Output is fixed: <see cref="SampleRate"/> Hz, <see cref="Channels"/> interleaved float
/// channels. Voices (a source's main clip and its one-shots) are kept in a fixed pool; clips at other rates are
/// resampled linearly. Thread-safe: the game thread starts, stops and pauses voices and sets gains while a device
/// thread pulls blocks through <see cref="Mix"/>; both take one lock, and mixing allocates nothing.
/// Gain changes ramp linearly over one block so volume steps do not click.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;
    public const int Channels = 2;
    /// <summary>Voices that can sound at once; further requests are dropped with one warning.</summary>
    public const int MaxVoices = 128;

    private struct Voice
    {
        public AudioClip? clip;
        public MixerChannel? channel;
        public double position;   // in clip frames
        public float scale;       // one-shot volume scale (1 for the main voice)
        public float curL, curR;  // gains reached at the end of the last block
        public bool loop, held, main, fresh;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly Lock _gate = new();
    private float _master = 1f;
    private bool _warnedFull;

    internal Lock gate => _gate;

    /// <summary>Overall gain applied to every voice (the listener's volume).</summary>
    public float masterVolume
    {
        get { lock (_gate) return _master; }
        set { lock (_gate) _master = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    }

    /// <summary>Number of voices currently sounding or held.</summary>
    public int activeVoices
    {
        get
        {
            lock (_gate)
            {
                int n = 0;
                for (int i = 0; i < _voices.Length; i++) if (_voices[i].clip != null) n++;
                return n;
            }
        }
    }

    // ---- game-thread control -------------------------------------------------------------------------------

    /// <summary>Starts a voice; a new main voice replaces the channel's previous one. False when the pool is full.</summary>
    internal bool Start(MixerChannel ch, AudioClip clip, bool main, bool loop, float scale, double startFrame = 0)
    {
        clip.LoadAudioData(); // a lazily decoded clip starts decoding on its first play
        lock (_gate)
        {
            if (main && ch.mainSlot >= 0) Free(ch.mainSlot);
            for (int i = 0; i < _voices.Length; i++)
            {
                if (_voices[i].clip != null) continue;
                _voices[i] = new Voice
                {
                    clip = clip, channel = ch, position = Math.Max(0, startFrame), scale = scale,
                    loop = loop, main = main, fresh = true,
                };
                if (main) ch.mainSlot = i;
                return true;
            }
            if (!_warnedFull)
            {
                _warnedFull = true;
                Log.Warning($"Audio: all {MaxVoices} voices are busy; '{clip.name}' is not played.");
            }
            return false;
        }
    }

    /// <summary>Stops every voice of the channel (main and one-shots).</summary>
    internal void StopAll(MixerChannel ch)
    {
        lock (_gate)
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].channel == ch) Free(i);
    }

    /// <summary>Holds (pause) or releases every voice the channel has now.</summary>
    internal void SetHeld(MixerChannel ch, bool held)
    {
        lock (_gate)
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].channel == ch) _voices[i].held = held;
    }

    /// <summary>True when any voice of the channel is sounding (not held).</summary>
    internal bool IsSounding(MixerChannel ch)
    {
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].channel == ch && !_voices[i].held) return true;
            return false;
        }
    }

    internal bool HasMain(MixerChannel ch) { lock (_gate) return ch.mainSlot >= 0; }

    /// <summary>True when the channel has any voice, sounding or held.</summary>
    internal bool HasAnyVoice(MixerChannel ch)
    {
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++) if (_voices[i].channel == ch) return true;
            return false;
        }
    }

    /// <summary>Stops the channel's main voice only.</summary>
    internal void StopMain(MixerChannel ch)
    {
        lock (_gate) if (ch.mainSlot >= 0) Free(ch.mainSlot);
    }

    /// <summary>Playback position of the main voice in seconds, 0 when there is none.</summary>
    internal float GetMainTime(MixerChannel ch)
    {
        lock (_gate)
        {
            if (ch.mainSlot < 0) return 0f;
            ref var v = ref _voices[ch.mainSlot];
            return (float)(v.position / v.clip!.frequency);
        }
    }

    internal void SetMainTime(MixerChannel ch, float seconds)
    {
        lock (_gate)
        {
            if (ch.mainSlot < 0) return;
            ref var v = ref _voices[ch.mainSlot];
            v.position = Math.Clamp(seconds * (double)v.clip!.frequency, 0, Math.Max(0, v.clip.samples - 1));
        }
    }

    internal void SetMainLoop(MixerChannel ch, bool loop)
    {
        lock (_gate) if (ch.mainSlot >= 0) _voices[ch.mainSlot].loop = loop;
    }

    internal void SetGain(MixerChannel ch, float gain, float pan)
    {
        lock (_gate) { ch.gain = gain; ch.pan = pan; }
    }

    /// <summary>Silences everything (world reset).</summary>
    internal void Clear()
    {
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++) if (_voices[i].clip != null) Free(i);
            _master = 1f;
            _warnedFull = false;
        }
    }

    private void Free(int i)
    {
        ref var v = ref _voices[i];
        if (v.main && v.channel != null && v.channel.mainSlot == i) v.channel.mainSlot = -1;
        v = default;
    }

    // ---- mixing thread -------------------------------------------------------------------------------------

    /// <summary>Mixes the next block into <paramref name="output"/> (interleaved stereo; its length / 2 frames) and advances every sounding voice.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / Channels;
        if (frames == 0) return;
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.clip == null || v.held) continue;
                if (!MixVoice(ref v, output, frames)) Free(i);
            }
            for (int k = 0; k < frames * Channels; k++) output[k] = Math.Clamp(output[k], -1f, 1f);
        }
    }

    /// <summary>Advances every sounding voice by <paramref name="frames"/> output frames without producing samples (headless time).</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.clip == null || v.held) continue;
                var clip = v.clip;
                int avail = clip.playableFrames(out bool final);
                double step = clip.frequency / (double)SampleRate;
                double end = clip.samples;
                double pos = v.position + frames * step;
                if (!final && pos > avail - 1) pos = Math.Max(v.position, avail - 1); // wait for the decoder
                if (pos >= end)
                {
                    if (!v.loop || end <= 0) { Free(i); continue; }
                    pos %= end;
                }
                v.position = pos;
                v.fresh = false;
            }
        }
    }

    /// <summary>Adds one voice's block; false when the voice ended.</summary>
    private unsafe bool MixVoice(ref Voice v, Span<float> output, int frames)
    {
        var clip = v.clip!;
        var ch = v.channel!;
        float g = _master * ch.gain * v.scale;
        float p = Math.Clamp(ch.pan, -1f, 1f);
        float tl = g * (p > 0f ? 1f - p : 1f);
        float tr = g * (p < 0f ? 1f + p : 1f);
        if (v.fresh) { v.curL = tl; v.curR = tr; v.fresh = false; }
        float gl = v.curL, gr = v.curR;
        float dl = (tl - gl) / frames, dr = (tr - gr) / frames;

        bool stereo = clip.channels == 2;
        int total = clip.samples;
        int avail = clip.playableFrames(out bool final);
        int limit = final ? total : Math.Min(avail, total); // frames that may be read
        double step = clip.frequency / (double)SampleRate;
        double pos = v.position;
        bool alive = true;

        fixed (float* outBase = output)
        fixed (float* data = clip._data)
        {
            float* o = outBase;
            int f = 0;
            while (f < frames)
            {
                if (pos >= total)
                {
                    if (!v.loop || total <= 0) { alive = false; break; }
                    pos -= total;
                    if (pos >= total) pos %= total;
                }
                // Frames whose right-hand neighbour is readable: no bounds or wrap checks inside the run.
                double room = limit - 1 - pos;
                int n = room > 0 ? (int)Math.Min(Math.Ceiling(room / step), frames - f) : 0;
                if (n > 0)
                {
                    if (stereo)
                        for (int k = 0; k < n; k++, o += 2)
                        {
                            gl += dl; gr += dr;
                            int i0 = (int)pos;
                            float t = (float)(pos - i0);
                            float* a = data + i0 * 2;
                            o[0] += (a[0] + (a[2] - a[0]) * t) * gl;
                            o[1] += (a[1] + (a[3] - a[1]) * t) * gr;
                            pos += step;
                        }
                    else
                        for (int k = 0; k < n; k++, o += 2)
                        {
                            gl += dl; gr += dr;
                            int i0 = (int)pos;
                            float t = (float)(pos - i0);
                            float a = data[i0];
                            float x = a + (data[i0 + 1] - a) * t;
                            o[0] += x * gl;
                            o[1] += x * gr;
                            pos += step;
                        }
                    f += n;
                    continue;
                }

                // The last readable frame: its neighbour is the loop start, itself, or not decoded yet.
                int j0 = (int)pos;
                if (!final && j0 + 1 >= avail) break; // streamed clip not decoded this far yet: wait
                int j1 = j0 + 1 < total ? j0 + 1 : (v.loop ? 0 : j0);
                float u = (float)(pos - j0);
                gl += dl; gr += dr;
                if (stereo)
                {
                    o[0] += (data[j0 * 2] + (data[j1 * 2] - data[j0 * 2]) * u) * gl;
                    o[1] += (data[j0 * 2 + 1] + (data[j1 * 2 + 1] - data[j0 * 2 + 1]) * u) * gr;
                }
                else
                {
                    float y = data[j0] + (data[j1] - data[j0]) * u;
                    o[0] += y * gl;
                    o[1] += y * gr;
                }
                o += 2;
                pos += step;
                f++;
            }
        }
        v.position = pos;
        v.curL = tl; v.curR = tr;
        if (alive && pos >= total && !v.loop) alive = false;
        return alive;
    }
}
