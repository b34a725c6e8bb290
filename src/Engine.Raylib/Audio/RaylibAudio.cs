using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Streams the engine's mixer to the sound device through one Raylib audio stream (44.1 kHz, stereo, float).
/// miniaudio's device thread pulls blocks straight from <see cref="AudioMixer.Mix"/>; the game thread keeps
/// changing sources meanwhile (the mixer locks). Without a usable device (a server, CI, a missing library) one
/// warning is logged and the recording sink goes on advancing the sound silently; nothing throws.
/// The desktop host calls <see cref="TryStart"/> once, and <see cref="Stop"/> on exit.
/// </summary>
public static unsafe class RaylibAudio
{
    /// <summary>Frames per device request: about 23 ms at 44.1 kHz.</summary>
    public const int BufferFrames = 1024;

    /// <summary>
    /// Raylib pans every stream with a sine-shaped law that leaves 0.6875 on each side at the centre; this stream
    /// volume undoes it so the device plays the mixer's samples at their own level (our mixer pans by itself).
    /// </summary>
    private const float CentrePanCompensation = 1f / 0.6875f;

    private static AudioStream s_stream;
    private static bool s_running, s_deviceOpen;
    private static readonly Action s_update = Update;

    /// <summary>True while the device plays the mixer's output.</summary>
    public static bool isRunning => s_running;

    /// <summary>Opens the sound device and starts streaming. False (after one warning) when there is no device.</summary>
    public static bool TryStart()
    {
        if (s_running) return true;
        try
        {
            RL.InitAudioDevice();
            s_deviceOpen = RL.IsAudioDeviceReady();
            if (!s_deviceOpen) return Fail("no audio device is available");
            RL.SetAudioStreamBufferSizeDefault(BufferFrames);
            s_stream = RL.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
            if (!RL.IsAudioStreamValid(s_stream)) return Fail("the audio stream could not be created");
            RL.SetAudioStreamCallback(s_stream, &Fill);
            RL.SetAudioStreamVolume(s_stream, CentrePanCompensation);
            RL.PlayAudioStream(s_stream);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            return Fail(ex.Message);
        }
        s_running = true;
        AudioSystem.AttachDevice();
        FrameHooks.Add(FramePhase.PreRender, s_update);
        return true;
    }

    /// <summary>Per frame (PreRender, registered by <see cref="TryStart"/>): restarts the stream if the device stopped it.</summary>
    public static void Update()
    {
        if (s_running && !RL.IsAudioStreamPlaying(s_stream)) RL.PlayAudioStream(s_stream);
    }

    /// <summary>Stops streaming and closes the device; the recording sink takes over again.</summary>
    public static void Stop()
    {
        if (s_running)
        {
            AudioSystem.DetachDevice();
            RL.StopAudioStream(s_stream);
            RL.UnloadAudioStream(s_stream);
            s_running = false;
        }
        if (s_deviceOpen) { RL.CloseAudioDevice(); s_deviceOpen = false; }
    }

    private static bool Fail(string why)
    {
        Log.Warning($"Sound device unavailable ({why}); the game runs silently.");
        try { if (s_deviceOpen) RL.CloseAudioDevice(); } catch (Exception) { /* the library never loaded */ }
        s_deviceOpen = false;
        AudioSystem.DetachDevice();
        return false;
    }

    /// <summary>miniaudio's device thread asks for <paramref name="frames"/> stereo float frames.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        try { AudioSystem.mixer.Mix(span); }
        catch (Exception) { span.Clear(); } // never unwind into native code
    }
}
