using System.Globalization;
using Engine;

namespace Sdk;

/// <summary>
/// The save-data store: five independent typed tables (float, long, int, bool, string) under ordinal string keys,
/// plus images, held in memory and written as a whole by a back end. Setters never write to disk; callers decide
/// when to <see cref="Save"/>.
/// </summary>
public abstract class DataHelper : Behaviour
{
    internal Dictionary<string, float> _dataFloat = new(StringComparer.Ordinal);
    internal Dictionary<string, long> _dataLong = new(StringComparer.Ordinal);
    internal Dictionary<string, int> _dataInt = new(StringComparer.Ordinal);
    internal Dictionary<string, bool> _dataBool = new(StringComparer.Ordinal);
    internal Dictionary<string, string> _dataString = new(StringComparer.Ordinal);
    internal Dictionary<string, Texture2D> _dataTexture = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, bool> _texturesSavedStatus = new(StringComparer.Ordinal);
    internal ITextureCache? _textureCache;

    /// <summary>The video cache, set by <see cref="Initialize"/>.</summary>
    public IVideoCache? VideoCache { get; private set; }

    /// <summary>True exactly when the back end found no saved data at start-up; it does not change later in the run.</summary>
    public bool IsFirstLaunch { get; protected set; }

    /// <summary>Kept from <see cref="Initialize"/>; nothing reads it.</summary>
    public bool SavingDataCompress { get; private set; }

    /// <summary>The record the file back end writes.</summary>
    public sealed class Data
    {
        public Dictionary<string, float> FloatValues = new(StringComparer.Ordinal);
        public Dictionary<string, long> LongValues = new(StringComparer.Ordinal);
        public Dictionary<string, int> IntValues = new(StringComparer.Ordinal);
        public Dictionary<string, bool> BoolValues = new(StringComparer.Ordinal);
        public Dictionary<string, string> StringValues = new(StringComparer.Ordinal);
    }

    /// <summary>The record the preference back end writes: per type, parallel key and value arrays.</summary>
    public sealed class DataSimple
    {
        public string[]? FloatKeys;
        public float[]? FloatValues;
        public string[]? LongKeys;
        public long[]? LongValues;
        public string[]? IntKeys;
        public int[]? IntValues;
        public string[]? BoolKeys;
        public bool[]? BoolValues;
        public string[]? StringKeys;
        public string[]? StringValues;
    }

    protected override void OnEnable() => Messenger.AddListener(MessengerBaseKeys.TexturesSaved, OnTexturesSaved);

    protected override void OnDisable() => Messenger.RemoveListener(MessengerBaseKeys.TexturesSaved, OnTexturesSaved);

    /// <summary>Called once by the registry: adds the texture and video caches to its object, keeps the flag and loads everything.</summary>
    public virtual void Initialize(bool savingDataCompress)
    {
        _textureCache = sceneObject.AddComponent<TextureCacheFile>();
        VideoCache = sceneObject.AddComponent<VideoCacheFile>();
        SavingDataCompress = savingDataCompress;
        Load();
    }

    /// <summary>
    /// Base: hands every image not marked saved to the texture cache, which broadcasts
    /// <see cref="MessengerBaseKeys.TexturesSaved"/>; then every image key counts as saved, also one that failed.
    /// </summary>
    public virtual void Save()
    {
        var unsaved = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        foreach (var (key, texture) in _dataTexture)
            if (!_texturesSavedStatus.TryGetValue(key, out var saved) || !saved) unsaved[key] = texture;
        if (_textureCache != null) _textureCache.SaveTextures(unsaved);
        else Messenger.Broadcast(MessengerBaseKeys.TexturesSaved);
    }

    /// <summary>Base: the cached images replace the image table, each marked saved; then <see cref="MessengerBaseKeys.TexturesInitialized"/>.</summary>
    public virtual void Load()
    {
        _textureCache?.LoadTextures(images =>
        {
            _dataTexture = images;
            foreach (var key in images.Keys) _texturesSavedStatus[key] = true;
        });
        Messenger.Broadcast(MessengerBaseKeys.TexturesInitialized);
    }

    private void OnTexturesSaved()
    {
        foreach (var key in _texturesSavedStatus.Keys.ToArray()) _texturesSavedStatus[key] = true;
    }

    /// <summary>Stores the image and marks it not saved (the next <see cref="Save"/> writes it).</summary>
    public void SetTexture(string key, Texture2D value)
    {
        _dataTexture[key] = value;
        _texturesSavedStatus[key] = false;
    }

    public Texture2D? GetTexture(string key) => _dataTexture.TryGetValue(key, out var t) ? t : null;

    public void SetFloat(string key, float value) => _dataFloat[key] = value;
    public void SetLong(string key, long value) => _dataLong[key] = value;
    public void SetInt(string key, int value) => _dataInt[key] = value;
    public void SetBool(string key, bool value) => _dataBool[key] = value;
    public void SetString(string key, string value) => _dataString[key] = value;

    public float GetFloat(string key, float defaultValue = 0f) => _dataFloat.TryGetValue(key, out var v) ? v : defaultValue;
    public long GetLong(string key, long defaultValue = 0) => _dataLong.TryGetValue(key, out var v) ? v : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => _dataInt.TryGetValue(key, out var v) ? v : defaultValue;
    public bool GetBool(string key, bool defaultValue = false) => _dataBool.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _dataString.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// Stores "x{0}y{1}z{2}" in the string table.
    /// Decision: the numbers are written and read in the invariant culture, so a value saved under one device
    /// language reads back the same under another ("1,5" would read as 15 under English rules).
    /// </summary>
    public void SetVector3(string key, System.Numerics.Vector3 value) =>
        SetString(key, string.Format(CultureInfo.InvariantCulture, "x{0}y{1}z{2}", value.X, value.Y, value.Z));

    /// <summary>Reads a value written by <see cref="SetVector3"/>; the default when the key is absent or the text does not parse.</summary>
    public System.Numerics.Vector3 GetVector3(string key, System.Numerics.Vector3 defaultValue)
    {
        if (!_dataString.TryGetValue(key, out var s)) return defaultValue;
        int y = s.IndexOf('y'), z = s.IndexOf('z');
        if (s.Length < 1 || y < 1 || z < y) return defaultValue;
        var inv = CultureInfo.InvariantCulture;
        if (float.TryParse(s.AsSpan(1, y - 1), NumberStyles.Float, inv, out var fx)
            && float.TryParse(s.AsSpan(y + 1, z - y - 1), NumberStyles.Float, inv, out var fy)
            && float.TryParse(s.AsSpan(z + 1), NumberStyles.Float, inv, out var fz))
            return new System.Numerics.Vector3(fx, fy, fz);
        return defaultValue;
    }

    /// <summary>True when the float, int, long, bool, string or image table holds the key.</summary>
    public bool HasKey(string key) =>
        _dataFloat.ContainsKey(key) || _dataInt.ContainsKey(key) || _dataLong.ContainsKey(key)
        || _dataBool.ContainsKey(key) || _dataString.ContainsKey(key) || _dataTexture.ContainsKey(key);

    /// <summary>Empties every table, then saves.</summary>
    public void DeleteAll()
    {
        _dataFloat.Clear();
        _dataLong.Clear();
        _dataInt.Clear();
        _dataBool.Clear();
        _dataString.Clear();
        _dataTexture.Clear();
        _texturesSavedStatus.Clear();
        Save();
    }

    /// <summary>The five tables as the file record (shared, not copied).</summary>
    internal Data ToData() => new()
    {
        FloatValues = _dataFloat, LongValues = _dataLong, IntValues = _dataInt, BoolValues = _dataBool, StringValues = _dataString,
    };

    /// <summary>The record's dictionaries become the tables themselves.</summary>
    internal void FromData(Data d)
    {
        _dataFloat = d.FloatValues;
        _dataLong = d.LongValues;
        _dataInt = d.IntValues;
        _dataBool = d.BoolValues;
        _dataString = d.StringValues;
    }
}
