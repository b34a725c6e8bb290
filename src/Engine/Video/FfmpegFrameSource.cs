/*
 * Open finds ffmpeg, asks ffprobe for the size and rate, then starts a decoder process whose
 * standard output ReadFrame cuts into frames by byte count alone. The raw stream carries no frame
 * headers, so width and height must match what ffmpeg writes. Error text arrives on another thread
 * and is gathered under a lock. Rewind starts a new process with the settings Open left behind.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Decodes a video file with the ffmpeg command-line tool (started with an argument list, never through a shell)
/// into raw RGBA frames on its standard output. Size and rate come from ffprobe when it is installed; without it
/// the video is scaled to <see cref="FallbackWidth"/> x <see cref="FallbackHeight"/> at <see cref="FallbackFrameRate"/>.
/// </summary>
public sealed class FfmpegFrameSource(string path) : IVideoFrameSource
{
    public const int FallbackWidth = 854, FallbackHeight = 480;
    public const double FallbackFrameRate = 30;

    private Process? _process;
    private Stream? _out;
    /// <summary>
    /// Set by Open when probing fails and kept for Rewind, so a restarted process gets the same
    /// scale and rate arguments.
    /// </summary>
    private bool _scaled;
    private readonly StringBuilder _errors = new();

    public int width { get; private set; }
    public int height { get; private set; }
    public double frameRate { get; private set; }
    public bool decodesOnWorker => true;

    /// <summary>What ffmpeg wrote to its error stream so far (trimmed), for failure messages.</summary>
    public string errorOutput { get { lock (_errors) return _errors.ToString().Trim(); } }

    /// <summary>Full path of <paramref name="tool"/> found on PATH, or null.</summary>
    public static string? FindOnPath(string tool)
    {
        // An unset PATH becomes an empty list of folders, so the search ends in null.
        var dirs = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        string[] names = OperatingSystem.IsWindows() ? new[] { tool + ".exe", tool } : new[] { tool };
        foreach (var d in dirs)
            foreach (var n in names)
            {
                var p = Path.Combine(d, n);
                if (File.Exists(p)) return p;
            }
        return null;
    }

    /// <summary>True when ffmpeg is on PATH.</summary>
    public static bool isAvailable => FindOnPath("ffmpeg") != null;

    public string? Open()
    {
        var ffmpeg = FindOnPath("ffmpeg");
        if (ffmpeg == null) return "video not supported: ffmpeg is not on PATH";
        if (!File.Exists(path)) return $"no video file '{path}'";
        if (!Probe())
        {
            // A frame's byte count must be known before reading, so ffmpeg is told to produce this
            // size: 854 x 480 x 4 = 1,639,680 bytes a frame.
            width = FallbackWidth; height = FallbackHeight; frameRate = FallbackFrameRate; _scaled = true;
        }
        return Launch(ffmpeg);
    }

    /// <summary>Reads width, height and rate with ffprobe; false when ffprobe is missing or says nothing useful.</summary>
    private bool Probe()
    {
        var ffprobe = FindOnPath("ffprobe");
        if (ffprobe == null) return false;
        var psi = new ProcessStartInfo(ffprobe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Prints the bare values of the first video stream on one line, such as
        // "1920,1080,30000/1001".
        foreach (var a in new[] { "-v", "error", "-select_streams", "v:0", "-show_entries", "stream=width,height,r_frame_rate", "-of", "csv=p=0", path })
            psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return false;
            // Both pipes are drained at once; if error output filled its pipe unread, ffprobe
            // would block and the read below would never end.
            var errTask = p.StandardError.ReadToEndAsync();
            string text = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(10_000)) { p.Kill(true); return false; }
            _ = errTask.Result;
            var parts = text.Trim().Split('\n')[0].Split(',');
            if (parts.Length < 3 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w <= 0 || h <= 0) return false;
            // The rate is a fraction: "30000/1001" gives about 29.97 and a plain "25" is divided
            // by 1. "0/0" is refused below, and text that is no number throws FormatException,
            // which also returns false.
            var rate = parts[2].Split('/');
            double num = double.Parse(rate[0], CultureInfo.InvariantCulture);
            double den = rate.Length > 1 ? double.Parse(rate[1], CultureInfo.InvariantCulture) : 1;
            if (num <= 0 || den <= 0) return false;
            width = w; height = h; frameRate = num / den;
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or FormatException or InvalidOperationException)
        {
            return false;
        }
    }

    private string? Launch(string ffmpeg)
    {
        var psi = new ProcessStartInfo(ffmpeg) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var args = new List<string> { "-v", "error", "-nostdin", "-i", path, "-an" };
        // The source rate is unknown here, so -r makes ffmpeg repeat or drop frames to hold the
        // fallback rate.
        if (_scaled) args.AddRange(new[] { "-vf", $"scale={width}:{height}", "-r", FallbackFrameRate.ToString(CultureInfo.InvariantCulture) });
        args.AddRange(new[] { "-f", "rawvideo", "-pix_fmt", "rgba", "-" });
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            _process = Process.Start(psi);
            if (_process == null) return "ffmpeg did not start";
            // Runs on a pool thread, hence the lock; null data marks the end of the stream. Past
            // 4000 characters lines are still read but dropped, so ffmpeg can't stall on a full
            // error pipe.
            _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_errors) if (_errors.Length < 4000) _errors.AppendLine(e.Data); };
            _process.BeginErrorReadLine();
            // Takes the raw bytes beneath the text reader, since decoding pixels as characters
            // would corrupt them.
            _out = _process.StandardOutput.BaseStream;
            return null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return "ffmpeg did not start: " + ex.Message;
        }
    }

    public bool ReadFrame(Span<byte> rgba)
    {
        if (_out == null) return false;
        int got = 0;
        try
        {
            // A pipe may hand over fewer bytes than asked for, so reading goes on until the frame
            // is full or the stream ends.
            while (got < rgba.Length)
            {
                int n = _out.Read(rgba[got..]);
                if (n <= 0) break;
                got += n;
            }
        }
        catch (IOException) { return false; }
        // The untimed WaitForExit after the timed one also waits for the redirected error lines to
        // be delivered.
        if (got == 0 && _process != null)
        {
            // End of output: let ffmpeg finish so its error text (if any) is complete for the failure message.
            try { if (_process.WaitForExit(5000)) _process.WaitForExit(); }
            catch (InvalidOperationException) { }
        }
        if (got < rgba.Length && got > 0)
            lock (_errors) Log.Warning($"Video '{path}': ffmpeg stopped mid-frame. {_errors}".TrimEnd());
        return got == rgba.Length;
    }

    public bool Rewind()
    {
        // A pipe can't seek, so going back means a new process; size and rate stay as Open set
        // them.
        Kill();
        var ffmpeg = FindOnPath("ffmpeg");
        return ffmpeg != null && Launch(ffmpeg) == null;
    }

    private void Kill()
    {
        // The process can exit between the check and the Kill, and the exception from that is
        // ignored.
        try { if (_process is { HasExited: false }) _process.Kill(true); }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        _process?.Dispose();
        _process = null;
        // With no stream ReadFrame returns false, and a second Dispose finds nothing to do.
        _out = null;
    }

    public void Dispose() => Kill();
}
