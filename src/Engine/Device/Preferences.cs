using System.Text.Json;

namespace Engine.Device;

/// <summary>
/// The key-value preference store: ints, floats and strings under string keys, kept in memory and written by
/// <see cref="Save"/> to <see cref="FileName"/> in the data folder with an atomic replace. It loads lazily on
/// first use and again when the data folder changes. A key holds one value of one type; reading it as another
/// type gives the default. Main thread only.
/// </summary>
public static class Preferences
{
    /// <summary>File name of the store inside the data folder.</summary>
    public const string FileName = "preferences.json";

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Value(Kind kind, long i, float f, string? s);

    private static readonly Dictionary<string, Value> s_values = new(StringComparer.Ordinal);
    private static bool s_loaded;

    static Preferences()
    {
        DataFolder.changed += Unload;
        FrameHooks.AddReset(Unload);
    }

    /// <summary>Path of the store's file.</summary>
    public static string filePath => Path.Combine(DataFolder.path, FileName);

    public static bool HasKey(string key) { Load(); return s_values.ContainsKey(key); }

    public static int GetInt(string key, int defaultValue = 0) =>
        Get(key, out var v) && v.kind == Kind.Int ? (int)v.i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Get(key, out var v) && v.kind == Kind.Float ? v.f : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Get(key, out var v) && v.kind == Kind.String ? v.s! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));
    public static void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0f, value ?? ""));

    public static void DeleteKey(string key) { Load(); s_values.Remove(key); }

    public static void DeleteAll() { Load(); s_values.Clear(); }

    /// <summary>Flushes the store to disk (atomic replace). A write failure logs one error and keeps the values.</summary>
    public static void Save()
    {
        Load();
        try { DeviceFiles.WriteAtomic(filePath, Serialize()); }
        catch (Exception ex) { Log.Error($"Preferences could not be saved: {ex.Message}"); }
    }

    private static bool Get(string key, out Value v)
    {
        Load();
        return s_values.TryGetValue(key ?? "", out v);
    }

    private static void Set(string key, Value v)
    {
        if (key is null) { Log.Error("Preferences: null key ignored."); return; }
        Load();
        s_values[key] = v;
    }

    private static void Unload()
    {
        s_values.Clear();
        s_loaded = false;
    }

    /// <summary>Reads the file once; a missing file is an empty store, a damaged one logs a warning and is empty.</summary>
    private static void Load()
    {
        if (s_loaded) return;
        s_loaded = true;
        var file = filePath;
        if (!File.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var e = p.Value;
                if (e.TryGetProperty("int", out var i)) s_values[p.Name] = new Value(Kind.Int, i.GetInt32(), 0f, null);
                else if (e.TryGetProperty("float", out var f)) s_values[p.Name] = new Value(Kind.Float, 0, ReadFloat(f), null);
                else if (e.TryGetProperty("string", out var s)) s_values[p.Name] = new Value(Kind.String, 0, 0f, s.GetString() ?? "");
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException)
        {
            s_values.Clear();
            Log.Warning($"Preferences file is damaged and was ignored: {ex.Message}");
        }
    }

    private static float ReadFloat(JsonElement e) => e.ValueKind == JsonValueKind.String
        ? float.Parse(e.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
        : e.GetSingle();

    private static byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, v) in s_values)
            {
                w.WriteStartObject(key);
                switch (v.kind)
                {
                    case Kind.Int: w.WriteNumber("int", v.i); break;
                    // Non-finite floats have no JSON number form; they are kept as text.
                    case Kind.Float when !float.IsFinite(v.f):
                        w.WriteString("float", v.f.ToString("R", System.Globalization.CultureInfo.InvariantCulture)); break;
                    case Kind.Float: w.WriteNumber("float", v.f); break;
                    default: w.WriteString("string", v.s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
