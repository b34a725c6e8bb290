/*
 * Fills a scene with looping noise sources around one listener, prepares the audio system once,
 * then measures only the mixer's work on a single reused block.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Engine.Bench;

/// <summary>One 1024-frame block of 32 playing sources (mono and stereo, 2D and 3D, some resampled).</summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private readonly float[] _block = new float[1024 * AudioMixer.Channels];

    [GlobalSetup]
    public void Setup()
    {
        AudioSystem.Reset();
        new SceneObject("ear").AddComponent<AudioListener>();
        var rng = new Random(1);
        for (int i = 0; i < 32; i++)
        {
            // Odd i gives stereo and, below, full spatial blend; even i gives mono and 2D. Every
            // third source, 11 of 32, has a 22050 Hz clip.
            int ch = 1 + i % 2, rate = i % 3 == 0 ? 22050 : AudioMixer.SampleRate;
            var data = new float[rate * 2 * ch];
            // Samples stay within ±0.025, so 32 at full scale sum to at most 0.8.
            for (int k = 0; k < data.Length; k++) data[k] = (float)(rng.NextDouble() - 0.5) * 0.05f;
            var s = new SceneObject("s" + i).AddComponent<AudioSource>();
            s.clip = AudioClip.Create("c" + i, data, ch, rate);
            s.loop = true;
            s.spatialBlend = i % 2;
            s.transform.position = new Vector3(i - 16, 0, 4);
            s.Play();
        }
        AudioSystem.PreRender();
    }

    [Benchmark]
    public void Mix32Sources1024Frames() => AudioSystem.mixer.Mix(_block);
}
