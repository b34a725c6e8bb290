using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Device;

namespace Game.Tredo;

/// <summary>
/// <see cref="ISaver"/> over the engine's preference store. The store key of a local key is the local key followed
/// by the global key given on creation. Integers, floats and texts are stored as they are, bools as 1 or 0, 2D
/// vectors as "x:y", and [Serializable] types as JSON (public fields included); every write is flushed to disk.
/// </summary>
public sealed class PlayerPrefsSaver : ISaver
{
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };
    private readonly string _globalSaveKey;

    public PlayerPrefsSaver(string globalSaveKey) => _globalSaveKey = globalSaveKey ?? "";

    /// <summary>The store key of a local key.</summary>
    public string StoreKey(string key) => key + _globalSaveKey;

    /// <summary>
    /// Writes by the value's type; an unsupported type throws <see cref="NotSupportedException"/> naming it.
    /// Decision: a 2D vector's numbers are written in the invariant culture (a decimal point on every device), so
    /// a change of the device culture never breaks the round trip.
    /// </summary>
    public ISaver Save<T>(string key, T value)
    {
        string k = StoreKey(key);
        switch (value)
        {
            case int i: Preferences.SetInt(k, i); break;
            case float f: Preferences.SetFloat(k, f); break;
            case string s: Preferences.SetString(k, s); break;
            case bool b: Preferences.SetInt(k, b ? 1 : 0); break;
            case Vector2 v:
                Preferences.SetString(k, v.X.ToString(CultureInfo.InvariantCulture) + ":" + v.Y.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                if (!IsSerializable(typeof(T))) throw new NotSupportedException($"Data type {typeof(T).FullName} is unsupported for saving.");
                Preferences.SetString(k, JsonSerializer.Serialize(value, s_json));
                break;
        }
        Preferences.Save();
        return this;
    }

    /// <summary>
    /// Reads by type and hands the value to the callback; nothing happens when the key is missing. An unsupported
    /// type throws <see cref="NotSupportedException"/> naming it. 2D vectors are parsed in the invariant culture.
    /// </summary>
    public ISaver Load<T>(string key, Action<T> callback)
    {
        string k = StoreKey(key);
        if (!Preferences.HasKey(k)) return this;
        object value;
        var t = typeof(T);
        if (t == typeof(int)) value = Preferences.GetInt(k);
        else if (t == typeof(float)) value = Preferences.GetFloat(k);
        else if (t == typeof(string)) value = Preferences.GetString(k);
        else if (t == typeof(bool)) value = Preferences.GetInt(k) != 0;
        else if (t == typeof(Vector2))
        {
            var parts = Preferences.GetString(k).Split(':');
            value = new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        else if (IsSerializable(t)) value = JsonSerializer.Deserialize<T>(Preferences.GetString(k), s_json)!;
        else throw new NotSupportedException($"Data type {t.FullName} is unsupported for loading.");
        callback((T)value);
        return this;
    }

    private static bool IsSerializable(Type t) => Attribute.IsDefined(t, typeof(SerializableAttribute), inherit: false);
}
