using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Device;

/// <summary>
/// JSON for plain records (System.Text.Json). Decision: a record is written as one object of its public,
/// writable instance fields (non-public ones only with [JsonInclude]), named exactly after the fields, base
/// class fields first, each class's fields in declaration order; properties are not part of a record. Reading
/// matches names case-sensitively, ignores unknown members, and leaves fields that the text does not mention at
/// the values the record's constructor gave them. Only an object may be the root: lists and values are written
/// inside a record. Lists and arrays of records, enums (as numbers), bool, int, long, float and string work.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions s_compact = MakeOptions(indented: false);
    private static readonly JsonSerializerOptions s_pretty = MakeOptions(indented: true);

    /// <summary>The options behind <see cref="ToJson"/> and <see cref="FromJson{T}"/>, for callers that stream.</summary>
    public static JsonSerializerOptions options => s_compact;

    /// <summary>The record as JSON. A null, a value, a string or a collection as root throws
    /// <see cref="ArgumentException"/>.</summary>
    public static string ToJson(object record, bool prettyPrint = false)
    {
        if (record is null) throw new ArgumentException("JSON root must be an object, not null.", nameof(record));
        var type = record.GetType();
        if (!IsRecordType(type))
            throw new ArgumentException($"JSON root must be an object, not {type.Name}.", nameof(record));
        return JsonSerializer.Serialize(record, type, prettyPrint ? s_pretty : s_compact);
    }

    /// <summary>Parses a record. Text whose root is not an object, or that does not fit <typeparamref name="T"/>,
    /// throws <see cref="JsonException"/>.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        if (!IsRecordType(type)) throw new ArgumentException($"JSON root must be an object, not {type.Name}.", nameof(type));
        if (json is null || !RootIsObject(json)) throw new JsonException("JSON root must be an object.");
        return JsonSerializer.Deserialize(json, type, s_compact) ?? throw new JsonException("JSON root must be an object.");
    }

    private static bool RootIsObject(string json)
    {
        foreach (var c in json)
        {
            if (char.IsWhiteSpace(c) || c == '\uFEFF') continue;
            return c == '{';
        }
        return false;
    }

    private static bool IsRecordType(Type t) =>
        !(t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t.IsArray || t.IsPointer
          || typeof(System.Collections.IEnumerable).IsAssignableFrom(t));

    private static JsonSerializerOptions MakeOptions(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsOnly);
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            IgnoreReadOnlyFields = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            TypeInfoResolver = resolver,
        };
        o.MakeReadOnly();
        return o;
    }

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var keep = info.Properties
            .Where(p => p.AttributeProvider is FieldInfo)
            .Select(p => (prop: p, field: (FieldInfo)p.AttributeProvider!))
            .OrderBy(x => Depth(x.field.DeclaringType!))
            .ThenBy(x => x.field.MetadataToken)
            .Select(x => x.prop)
            .ToList();
        info.Properties.Clear();
        int order = 0;
        foreach (var p in keep)
        {
            p.Order = order++;
            info.Properties.Add(p);
        }
    }

    private static int Depth(Type t)
    {
        int d = 0;
        for (var b = t.BaseType; b != null; b = b.BaseType) d++;
        return d;
    }
}
