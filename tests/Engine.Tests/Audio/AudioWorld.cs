using Engine;

namespace Engine.Tests.Audio;

/// <summary>Clean audio world per test, frame stepping and small clip and signal helpers.</summary>
public abstract class AudioWorld : EngineTest
{
    protected static RecordingAudioSink Sink => AudioSystem.recorder;
    protected const int Rate = AudioMixer.SampleRate;

    protected AudioWorld() : base(1f / 60f) => AudioSystem.Reset(); // also before the audio hooks were ever registered

    protected CapturingLogSink log => LogSink;

    /// <summary>A constant-level clip: easy to read back through the mixer (linear resampling keeps it flat).</summary>
    protected static AudioClip Dc(float level, float seconds, int channels = 1, int rate = Rate, string name = "dc")
    {
        var data = new float[(int)(seconds * rate) * channels];
        Array.Fill(data, level);
        return AudioClip.Create(name, data, channels, rate);
    }

    protected static AudioSource NewSource(string name = "source", AudioClip? clip = null)
    {
        var o = new SceneObject(name);
        var s = o.AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }

    /// <summary>One engine frame of the given (unscaled) delta through the headless host.</summary>
    protected void Frame(float unscaledDelta = 1f / 60f) => Host.Step(unscaledDelta);

    /// <summary>Mean absolute level of one channel (0 left, 1 right) over frames [from, to).</summary>
    protected static float Level(float[] interleaved, int channel, int from = 0, int to = int.MaxValue)
    {
        to = Math.Min(to, interleaved.Length / 2);
        double sum = 0;
        for (int f = from; f < to; f++) sum += Math.Abs(interleaved[f * 2 + channel]);
        return to > from ? (float)(sum / (to - from)) : 0f;
    }

    /// <summary>Index of the last frame with sound on either channel, -1 for silence.</summary>
    protected static int LastAudible(float[] interleaved)
    {
        for (int f = interleaved.Length / 2 - 1; f >= 0; f--)
            if (interleaved[f * 2] != 0f || interleaved[f * 2 + 1] != 0f) return f;
        return -1;
    }
}
