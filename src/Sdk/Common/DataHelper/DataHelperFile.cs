using System.Globalization;
using Engine;
using Engine.Device;

namespace Sdk;

/// <summary>
/// The file back end: the five tables in one file, "/MySaveDataJSON.dat" in the data folder, in the typed binary
/// format of <see cref="SaveFileFormat"/>. Saves on the callers' checkpoints, when the application is paused and
/// when it quits.
/// </summary>
public sealed class DataHelperFile : DataHelper
{
    /// <summary>The save file's name inside the data folder, leading slash included (the content is binary).</summary>
    public const string STR_SAVE_DATA_FILE_NAME = "/MySaveDataJSON.dat";

    /// <summary>Suffix of the temporary file that a save writes before it replaces the real one.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Marks a damaged save file that was moved aside; a timestamp follows.</summary>
    public const string DamagedSuffix = ".damaged-";

    /// <summary>Test hook: runs after the temporary file is on disk and before it replaces the save file.</summary>
    internal static Action<string>? s_beforeReplace;

    /// <summary>Full path of the save file.</summary>
    public static string SavePath => DataFolder.path + STR_SAVE_DATA_FILE_NAME;

    /// <summary>
    /// Writes the images, then the values.
    /// Decision, atomic save: the bytes go to "MySaveDataJSON.dat.tmp", which is flushed to the disk and then renamed
    /// over the save file in one step, so a crash, a kill or a full disk at any moment leaves the old file or the new
    /// one, never a truncated one. A failed write logs one error, removes the temporary file and keeps the old file;
    /// it never throws to the caller.
    /// </summary>
    public override void Save()
    {
        base.Save();
        var path = SavePath;
        var temp = path + TempSuffix;
        try
        {
            var bytes = SaveFileFormat.Encode(ToData());
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            s_beforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            Log.Info("Saved to file");
        }
        catch (Exception ex)
        {
            Log.Error($"Saving to file failed: {ex.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Reads the values, then the images. A missing file is the first launch ("/MySaveDataJSON.dat not exist!").
    /// Decision, damaged file: a file that cannot be read (truncated, random bytes, another version, unreadable)
    /// is moved aside as "MySaveDataJSON.dat.damaged-yyyyMMdd-HHmmss" with one warning, so no later save overwrites
    /// it; the tables stay empty and <see cref="DataHelper.IsFirstLaunch"/> stays false, and start-up goes on.
    /// </summary>
    public override void Load()
    {
        var path = SavePath;
        if (File.Exists(path))
        {
            IsFirstLaunch = false;
            string reason;
            bool ok;
            DataHelper.Data data;
            try
            {
                var bytes = File.ReadAllBytes(path);
                ok = SaveFileFormat.TryDecode(bytes, out data, out reason);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                ok = false;
                data = new DataHelper.Data();
                reason = ex.Message;
            }
            if (ok) FromData(data);
            else MoveAside(path, reason);
        }
        else
        {
            Log.Info(STR_SAVE_DATA_FILE_NAME + " not exist!");
            IsFirstLaunch = true;
        }
        base.Load();
    }

    private static void MoveAside(string path, string reason)
    {
        var stamp = DeviceClock.now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + DamagedSuffix + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + DamagedSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            Log.Warning($"The save file is damaged ({reason}); it was moved aside to \"{Path.GetFileName(aside)}\" and the game starts without saved values.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file is damaged ({reason}) and could not be moved aside ({ex.Message}); the game starts without saved values.");
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit() => Save();
}
