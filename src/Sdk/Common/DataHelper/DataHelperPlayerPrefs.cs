using Engine;
using Engine.Device;

namespace Sdk;

/// <summary>
/// The preference-store back end (unused by this game): the five tables as JSON text under the key
/// internalGameID + "_saves". It writes no images, never broadcasts the images' arrival and never sets
/// <see cref="DataHelper.IsFirstLaunch"/>.
/// </summary>
public sealed class DataHelperPlayerPrefs : DataHelper
{
    /// <summary>Suffix of the key under which text that failed to load is kept before any later save.</summary>
    public const string BackupSuffix = "_backup";

    /// <summary>The preference key, or null (with an error line) while the back-end settings are not published.</summary>
    private static string? Key()
    {
        var c = BackendUtils.Constants;
        if (c != null) return c.internalGameID + "_saves";
        Log.Error("DataHelperPlayerPrefs: the back-end settings are not published; the preference store is not used.");
        return null;
    }

    public override void Save()
    {
        var key = Key();
        if (key == null) return;
        var d = new DataSimple
        {
            FloatKeys = _dataFloat.Keys.ToArray(), FloatValues = _dataFloat.Values.ToArray(),
            LongKeys = _dataLong.Keys.ToArray(), LongValues = _dataLong.Values.ToArray(),
            IntKeys = _dataInt.Keys.ToArray(), IntValues = _dataInt.Values.ToArray(),
            BoolKeys = _dataBool.Keys.ToArray(), BoolValues = _dataBool.Values.ToArray(),
            StringKeys = _dataString.Keys.ToArray(), StringValues = _dataString.Values.ToArray(),
        };
        Preferences.SetString(key, JsonRecords.ToJson(d));
        Preferences.Save();
        Log.Info("DataHelperPlayerPrefs saved under " + key);
    }

    /// <summary>
    /// Decision, all or nothing: the five tables are rebuilt into new dictionaries and replace the current ones only
    /// when all of them succeed. On a failure nothing is replaced, and the stored text is copied under
    /// key + "_backup" at once, so the next save cannot lose it.
    /// </summary>
    public override void Load()
    {
        var key = Key();
        if (key == null) return;
        if (!Preferences.HasKey(key))
        {
            Log.Info("DataHelperPlayerPrefs has no saves under " + key);
            return;
        }
        var text = Preferences.GetString(key);
        try
        {
            var d = JsonRecords.FromJson<DataSimple>(text);
            var f = Build(d.FloatKeys, d.FloatValues);
            var l = Build(d.LongKeys, d.LongValues);
            var i = Build(d.IntKeys, d.IntValues);
            var b = Build(d.BoolKeys, d.BoolValues);
            var s = Build(d.StringKeys, d.StringValues);
            _dataFloat = f; _dataLong = l; _dataInt = i; _dataBool = b; _dataString = s;
            Log.Info("DataHelperPlayerPrefs loaded from " + key);
        }
        catch (Exception ex)
        {
            Log.Info($"DataHelperPlayerPrefs: the JSON under {key} failed to parse ({ex.Message}); it is kept under {key + BackupSuffix}.");
            Preferences.SetString(key + BackupSuffix, text);
            Preferences.Save();
        }
    }

    private static Dictionary<string, T> Build<T>(string[]? keys, T[]? values)
    {
        var table = new Dictionary<string, T>(StringComparer.Ordinal);
        if (keys == null && values == null) return table;
        keys ??= Array.Empty<string>();
        values ??= Array.Empty<T>();
        if (keys.Length != values.Length) throw new FormatException("Keys and values arrays must have the same length.");
        for (int n = 0; n < keys.Length; n++)
            if (!table.TryAdd(keys[n] ?? throw new FormatException("A key is missing."), values[n]))
                throw new FormatException($"The key \"{keys[n]}\" is repeated.");
        return table;
    }
}
