/*
 * Drives VideoPlayer through headless engine frames with chosen time steps and checks its events,
 * state and output pixels. Most tests feed it a synthetic source whose pixels encode the frame
 * number, so a single Step has an exact expected picture. The tests that read real files or
 * folders depend on background work, so they keep stepping and sleeping until a result appears or
 * a wall-clock limit passes. The usual path is NewPlayer, then Play or Prepare, then Step, then
 * ShownFrame or the state properties.
 */
using System.Diagnostics;
using Engine;
using StbImageWriteSharp;

namespace Engine.Tests.Video;

public class VideoPlayerTests : EngineTest
{
    public VideoPlayerTests() : base(1f / 60f) { }

    private CapturingLogSink _log => LogSink;

    /// <summary>Starts preparing a player from its own Update, earlier in the frame than the player's Update.</summary>
    private sealed class Preparer : Behaviour
    {
        public VideoPlayer? player;
        public int preparedEvents;
        protected internal override void Update()
        {
            // Acts only in frame 2, so Prepare is called once and the test knows exactly which
            // frame must stay free of the event.
            if (player == null || player.isPrepared || preparedEvents > 0 || Time.frameCount != 2) return;
            // An event raised inside Prepare itself would be missed by the subscription below, and
            // the count would stay at 0.
            player.Prepare();
            player.prepareCompleted += _ => preparedEvents++; // subscribed after the call, as the interstitial screen does
        }
    }

    /// <summary>
    /// With no source given, the caller sets url before Play or Prepare.
    /// </summary>
    private static VideoPlayer NewPlayer(IVideoFrameSource? source = null)
    {
        var p = new SceneObject("VideoPlayer " + Time.frameCount).AddComponent<VideoPlayer>();
        p.source = source;
        return p;
    }

    /// <summary>Next engine frame through the headless host (the player's Update runs in it).</summary>
    private void Step(VideoPlayer p, float dt = 0.05f) => Host.Step(dt);

    /// <summary>
    /// Reads the number back from the first pixel, so a frame must already have been shown or
    /// outputPixels is null.
    /// </summary>
    private static int ShownFrame(VideoPlayer p) => SyntheticFrameSource.FrameOf(p.outputPixels![0]);

    [Fact]
    public void Prepared_event_fires_once_and_never_in_the_frame_of_the_prepare_call()
    {
        // Created before the player, so that its Update comes first within the frame.
        var caller = new SceneObject("screen").AddComponent<Preparer>();
        var p = NewPlayer(new SyntheticFrameSource(4, 2, 10, 5));
        caller.player = p;
        Step(p);
        Step(p); // frame 2: Prepare, then the player's own Update in the same frame
        Assert.Equal(2, Time.frameCount);
        Assert.Equal(0, caller.preparedEvents);
        Assert.False(p.isPrepared);
        Step(p);
        // One step more than needed for the event, so a repeated notification would show up in the
        // count.
        Step(p);
        Assert.Equal(1, caller.preparedEvents);
        Assert.True(p.isPrepared);
        Assert.False(p.isPlaying); // preparing does not play
        // The frame index stays at -1 until playback has begun.
        Assert.Equal(-1, p.frame);
    }

    [Fact]
    public void Plays_every_frame_in_order_in_unscaled_time_and_slows_down_instead_of_skipping()
    {
        Time.timeScale = 0f; // the interstitial freezes game time
        var src = new SyntheticFrameSource(4, 2, 10, 20);
        var p = NewPlayer(src);
        p.Play(); // before preparing: starts once the first frame is ready
        Step(p);
        Assert.True(p.isPlaying);
        Assert.Equal(0, ShownFrame(p));
        var shown = new List<int>();
        // A frame lasts 0.1 s, so every second step of 0.05 s moves on: 0.05 s still shows frame
        // 0, 0.10 s shows frame 1, and 0.30 s shows frame 3.
        for (int i = 0; i < 6; i++) { Step(p, 0.05f); shown.Add(ShownFrame(p)); }
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 3 }, shown);

        // Each step covers ten frame lengths yet advances by one, from 3 to 6.
        for (int i = 0; i < 3; i++) Step(p, 1f); // a very slow game: one frame per update, none skipped
        Assert.Equal(6, ShownFrame(p));
        Assert.Equal(7, src.framesRead); // frames 0..6 read, nothing dropped
    }

    [Fact]
    public void Loops_back_to_the_first_frame_or_ends_after_the_last()
    {
        foreach (bool loop in new[] { true, false })
        {
            var p = NewPlayer(new SyntheticFrameSource(2, 2, 10, 3));
            p.isLooping = loop;
            int ends = 0;
            p.loopPointReached += _ => ends++;
            p.Play();
            Step(p);
            // The first Step showed frame 0, so these three reach frame 1, frame 2 and then the
            // end. A looping player wraps to 0 and keeps playing; the other stops and keeps frame
            // 2 on show. Both raise loopPointReached once.
            for (int i = 0; i < 3; i++) Step(p, 0.1f);
            Assert.Equal(1, ends);
            Assert.Equal(loop, p.isPlaying);
            Assert.Equal(loop ? 0 : 2, ShownFrame(p));
        }
    }

    [Fact]
    public void Frames_fit_the_target_horizontally_with_bars_above_and_below()
    {
        var p = NewPlayer(new SyntheticFrameSource(4, 2, 10, 3));
        p.targetTexture = new RenderTexture(8, 8, 0, RenderTextureFormat.RGB565);
        p.Play();
        Step(p);
        var px = p.targetTexture.cpuPixels!;
        Assert.Equal(8 * 8 * 4, px.Length);
        // Samples the green byte of column 3 in each row. A 4x2 picture scaled to a width of 8 is
        // 4 rows high, which leaves 2 bar rows above and 2 below.
        bool[] picture = Enumerable.Range(0, 8).Select(y => px[(y * 8 + 3) * 4 + 1] == 255).ToArray(); // green 255 = frame 0
        Assert.Equal(new[] { false, false, true, true, true, true, false, false }, picture);
        Assert.Equal(255, px[3]); // bars are opaque black
        Assert.Equal(0, px[1]);
    }

    [Fact]
    public void Stop_releases_and_a_new_play_prepares_again_from_the_start()
    {
        var src = new SyntheticFrameSource(2, 2, 10, 10);
        var p = NewPlayer(src);
        p.Play();
        Step(p);
        Step(p, 0.1f);
        Step(p, 0.1f);
        Assert.Equal(2, ShownFrame(p));
        p.sceneObject.SetActive(false); // deactivating stops the video too
        Assert.False(p.isPlaying);
        Assert.False(p.isPrepared);
        p.sceneObject.SetActive(true);
        // The source object is reused and has already delivered frames 0 to 2, so the test sets it
        // back before playing again.
        src.Rewind();
        p.Play();
        Step(p);
        Assert.Equal(0, ShownFrame(p));
    }

    [Fact]
    public void A_video_file_without_ffmpeg_fails_clearly_on_the_next_frame()
    {
        string file = Path.Combine(Path.GetTempPath(), $"promo-{Guid.NewGuid():N}.mp4");
        // 64 zero bytes are not a decodable video, so preparing fails whether or not ffmpeg is
        // installed; only the expected message differs.
        File.WriteAllBytes(file, new byte[64]);
        try
        {
            var p = NewPlayer();
            p.url = "file://" + file;
            string? error = null;
            p.Prepare();
            // Subscribing after Prepare still works because the error arrives in a later Step.
            p.errorReceived += (_, e) => error = e;
            var sw = Stopwatch.StartNew();
            // The sleep gives background work time to finish between frames, and the limit turns a
            // missing error into a failed assertion instead of a hang.
            while (error == null && sw.Elapsed < TimeSpan.FromSeconds(10)) { Step(p); Thread.Sleep(1); }
            Assert.NotNull(error);
            Assert.False(p.isPrepared);
            Assert.Contains(FfmpegFrameSource.isAvailable ? "ffmpeg could not decode it" : "video not supported", error);
            Assert.Single(_log.Messages(LogLevel.Error));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_folder_of_png_frames_plays_through_the_worker()
    {
        string dir = Directory.CreateTempSubdirectory("frames").FullName;
        try
        {
            var writer = new ImageWriter();
            for (int i = 0; i < 3; i++)
            {
                var rgba = new byte[6 * 4 * 4];
                // Each image is one opaque colour with red 0, 100 or 200, so the first byte of the
                // output identifies the frame.
                for (int k = 0; k < rgba.Length; k += 4) { rgba[k] = (byte)(i * 100); rgba[k + 3] = 255; }
                using var f = File.Create(Path.Combine(dir, $"frame_{i:D3}.png"));
                writer.WritePng(rgba, 6, 4, ColorComponents.RedGreenBlueAlpha, f);
            }
            var p = NewPlayer();
            p.url = "file://" + dir;
            // PNG files carry no frame rate, so the player has to be told.
            p.sequenceFrameRate = 10;
            p.Play();
            var sw = Stopwatch.StartNew();
            // Steps of zero length let preparation finish without moving playback on, so frame 0
            // is still showing when the loop ends.
            while (!p.isPlaying && sw.Elapsed < TimeSpan.FromSeconds(10)) { Step(p, 0f); Thread.Sleep(1); }
            Assert.Equal((6, 4, 10.0), (p.width, p.height, p.frameRate));
            var reds = new List<byte> { p.outputPixels![0] };
            while (reds.Count < 3 && sw.Elapsed < TimeSpan.FromSeconds(10))
            {
                Step(p, 0.1f);
                // Only changes are recorded: a frame that stays up while the worker catches up is
                // ignored, but a skipped or misplaced one breaks the expected order.
                if (p.outputPixels![0] != reds[^1]) reds.Add(p.outputPixels[0]);
                Thread.Sleep(1);
            }
            Assert.Equal(new byte[] { 0, 100, 200 }, reds);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_video_file_decoded_by_ffmpeg_plays_and_loops()
    {
        var ffmpeg = FfmpegFrameSource.FindOnPath("ffmpeg");
        if (ffmpeg == null) return; // covered by the "not supported" test
        string dir = Directory.CreateTempSubdirectory("video").FullName;
        try
        {
            string file = Path.Combine(dir, "promo.mp4");
            var psi = new ProcessStartInfo(ffmpeg) { RedirectStandardError = true };
            // Half a second at 10 frames per second gives 5 frames of plain red, 32x16.
            foreach (var a in new[] { "-v", "error", "-f", "lavfi", "-i", "color=c=red:s=32x16:r=10", "-t", "0.5", "-pix_fmt", "yuv420p", file })
                psi.ArgumentList.Add(a);
            // Standard error is drained before waiting, because a full pipe would block ffmpeg and
            // WaitForExit would never return.
            using (var mk = Process.Start(psi)!) { mk.StandardError.ReadToEnd(); mk.WaitForExit(); Assert.Equal(0, mk.ExitCode); }

            var p = NewPlayer();
            p.url = "file://" + file;
            p.isLooping = true;
            int loops = 0;
            p.loopPointReached += _ => loops++;
            p.Play();
            var sw = Stopwatch.StartNew();
            while (!p.isPlaying && sw.Elapsed < TimeSpan.FromSeconds(20)) { Step(p, 0f); Thread.Sleep(1); }
            Assert.True(p.isPlaying);
            // The exact size and rate are checked only where ffprobe is installed as well.
            if (FfmpegFrameSource.FindOnPath("ffprobe") != null) Assert.Equal((32, 16, 10.0), (p.width, p.height, p.frameRate));
            var px = p.outputPixels!;
            // Encoding to yuv420p loses precision, so red is tested against thresholds while alpha
            // must be exact.
            Assert.True(px[0] > 200 && px[1] < 60 && px[2] < 60 && px[3] == 255, $"{px[0]},{px[1]},{px[2]}");
            while (loops < 2 && sw.Elapsed < TimeSpan.FromSeconds(20)) { Step(p, 0.1f); Thread.Sleep(2); }
            Assert.Equal(2, loops); // rewinding restarts the decoder
            p.Stop();
            Assert.Empty(_log.Entries);
        }
        finally { Directory.Delete(dir, true); }
    }
}
