/*
 * Checks how distance, direction and spatial blend turn into left and right levels. The roll-off
 * table tests the formula alone; the other tests place a source and a listener or camera, render,
 * and measure. Sources play a constant clip of level 1, so a measured level is the gain itself.
 * After something moves, a test must step a frame and throw away one rendered block before it
 * measures.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Audio;

public class SpatialAudioTests : AudioWorld
{
    /// <summary>
    /// Logarithmic rows follow min / distance: 4 gives 2 / 4 = 0.5, and from 10 outward it stays at
    /// 2 / 10 = 0.2. Linear rows follow (max - distance) / (max - min): 4 gives 6 / 8 = 0.75.
    /// Inside the minimum distance both are 1.
    /// </summary>
    [Theory]
    // mode, distance, expected gain with min 2 and max 10
    [InlineData(AudioRolloffMode.Logarithmic, 0f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 8f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 0.2f)]
    [InlineData(AudioRolloffMode.Logarithmic, 50f, 0.2f)] // held beyond max distance
    [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 4f, 0.75f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 10f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 0f)]
    public void Rolloff_table(AudioRolloffMode mode, float distance, float expected)
        => Assert.Equal(expected, AudioRolloff.Attenuation(mode, distance, 2f, 10f), 5);

    /// <summary>
    /// Yaw is in degrees, and 0 leaves the listener facing +Z with +X on its right.
    /// </summary>
    private static AudioListener Listener(Vector3 at, float yaw = 0f)
    {
        var o = new SceneObject("camera");
        o.transform.position = at;
        o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return o.AddComponent<AudioListener>();
    }

    private static AudioSource Placed(Vector3 at, float blend, AudioRolloffMode mode = AudioRolloffMode.Logarithmic)
    {
        var s = NewSource(clip: Dc(1f, 1f));
        s.transform.position = at;
        s.spatialBlend = blend;
        s.rolloffMode = mode;
        // A minimum of 1 makes the logarithmic gain simply 1 / distance, up to 20.
        s.minDistance = 1f;
        s.maxDistance = 20f;
        s.Play();
        return s;
    }

    [Theory]
    [InlineData(1f, 1f)]        // straight ahead at 4 m: 1/4, centred
    [InlineData(0.5f, 0.625f)]  // half 3D: 1 + (0.25 - 1) * 0.5
    [InlineData(0f, 1f)]        // 2D ignores distance
    public void Positional_gain_follows_rolloff_and_spatial_blend(float blend, float centreFactor)
    {
        Listener(Vector3.Zero);
        Placed(new Vector3(0, 0, 4), blend);
        // The fully 3D row takes 0.25 from here and ignores its centreFactor; the other rows use
        // theirs.
        float expected = blend == 1f ? 0.25f : centreFactor;
        var out_ = Sink.Render(512);
        Assert.Equal(expected, Level(out_, 0), 3);
        Assert.Equal(expected, Level(out_, 1), 3);
    }

    [Fact]
    public void Pan_follows_the_listener_turning_and_the_source_moving_each_frame()
    {
        var ear = Listener(Vector3.Zero);
        var s = Placed(new Vector3(2, 0, 0), 1f, AudioRolloffMode.Linear);
        var right = Sink.Render(256);
        Assert.Equal(0f, Level(right, 0), 4);          // +X is to the right
        // Linear roll-off at 2 m gives (20 - 2) / (20 - 1), about 0.95, hence the 0.9 bound.
        Assert.True(Level(right, 1) > 0.9f);

        ear.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // turn around
        Frame();
        Sink.Render(256); // ramp block
        var left = Sink.Render(256);
        Assert.Equal(0f, Level(left, 1), 4);
        Assert.True(Level(left, 0) > 0.9f);

        s.transform.position = new Vector3(0, 0, 25); // beyond linear max distance
        Frame();
        Sink.Render(256);
        // -1 requires samples of exactly zero, so the gain must reach 0 and not merely come close.
        Assert.Equal(-1, LastAudible(Sink.Render(256)));
    }

    [Fact]
    public void Without_a_listener_sound_is_heard_from_the_main_camera_or_else_unattenuated()
    {
        // At 15 m a logarithmic source would drop to about 0.07; a level of 1 shows that no
        // distance was applied.
        Placed(new Vector3(0, 0, 15), 1f);
        Assert.Equal(1f, Level(Sink.Render(256), 0), 3);

        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, 10); // 5 m from the source: log roll-off 1/5
        Frame();
        Sink.Render(256);
        Assert.Equal(0.2f, Level(Sink.Render(256), 0), 3);
    }
}
