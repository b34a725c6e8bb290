/*
 * Checks that mixing and frame stepping allocate nothing once warmed up, and that Mix can run on
 * one thread while another changes the sources. Both tests call AudioSystem.mixer directly instead
 * of rendering through the sink. The first keeps all its work on the test thread, which its
 * measurement depends on; the second gives Mix a thread of its own and passes any failure back
 * through a captured variable.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Audio;

public class MixerThreadingTests : AudioWorld
{
    [Fact]
    public void Mixing_32_sources_allocates_nothing()
    {
        var ear = new SceneObject("ear").AddComponent<AudioListener>();
        for (int i = 0; i < 32; i++)
        {
            // The index spreads the sources over different mixing cases: even ones are mono and
            // 2D, odd ones stereo and 3D, and every third needs resampling. Looping keeps them
            // playing through the measurement.
            var s = NewSource(clip: Dc(0.01f, 2f, channels: 1 + i % 2, rate: i % 3 == 0 ? 22050 : Rate));
            s.spatialBlend = i % 2;
            s.loop = true;
            s.transform.position = new Vector3(i, 0, 3);
            s.Play();
        }
        var block = new float[1024 * 2];
        // Warm up every system the frame loop runs (others register lazily in earlier tests).
        for (int i = 0; i < 10; i++) { AudioSystem.mixer.Mix(block); Frame(); }
        // The counter covers the current thread only, so allocations made elsewhere neither help
        // nor spoil the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) { AudioSystem.mixer.Mix(block); Frame(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(ear.enabled);
    }

    [Fact]
    public void A_device_thread_can_mix_while_the_game_thread_changes_sources()
    {
        var sources = Enumerable.Range(0, 8).Select(i => NewSource(clip: Dc(0.1f, 0.05f))).ToArray();
        var click = Dc(0.1f, 0.01f);
        Exception? failure = null;
        using var stop = new CancellationTokenSource();
        var device = new Thread(() =>
        {
            var block = new float[512 * 2];
            // An exception that escaped a thread would end the whole test process, so it is stored
            // and asserted after the join.
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    AudioSystem.mixer.Mix(block);
                    foreach (var x in block) if (float.IsNaN(x) || x is > 1f or < -1f) throw new Exception("bad sample " + x);
                }
            }
            catch (Exception ex) { failure = ex; }
        });
        device.Start();
        // A fixed seed repeats the order of operations, though not how they interleave with the
        // mixing thread.
        var rng = new Random(7);
        var until = DateTime.UtcNow.AddMilliseconds(300);
        while (DateTime.UtcNow < until)
        {
            var s = sources[rng.Next(sources.Length)];
            switch (rng.Next(8))
            {
                case 0: s.Play(); break;
                case 1: s.PlayOneShot(click, 0.5f); break;
                case 2: s.Pause(); break;
                case 3: s.UnPause(); break;
                case 4: s.Stop(); break;
                case 5: s.time = 0.01f; _ = s.isPlaying; break;
                case 6: s.volume = (float)rng.NextDouble(); s.loop = !s.loop; break;
                default: Frame(0.001f); break;
            }
        }
        stop.Cancel();
        // Joining first guarantees that the thread has ended and that its write to failure is
        // visible here.
        device.Join();
        Assert.Null(failure);
    }
}
