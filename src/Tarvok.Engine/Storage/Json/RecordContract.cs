using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarvok.Engine.Storage.Json;

/// <summary>
/// What the record serializer knows about one record type: its public, writable instance fields in
/// declaration order, base type first, each with the codec for its type. Fields of types records do
/// not carry (maps, scene objects, delegates) are left out, as are [NonSerialized] and readonly ones.
/// </summary>
internal sealed class RecordContract
{
    // A memo of facts about types, the same for every runtime; nothing of a game's state lives here.
    private static readonly ConcurrentDictionary<Type, RecordContract> Cache = new();

    private readonly Type _type;
    private readonly Field[] _fields;
    private readonly Dictionary<string, int> _indexByName;

    private RecordContract(Type type)
    {
        _type = type;
        var fields = new List<Field>();
        _indexByName = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var level in BaseFirst(type))
        {
            var declared = level.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken)); // declaration order
            foreach (var info in declared)
            {
                if (info.IsInitOnly || info.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                var codec = ValueCodec.For(info.FieldType);
                if (codec is null) continue;
                var field = new Field(info, JsonEncodedText.Encode(info.Name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping), codec);
                // A derived field hiding a base one of the same name takes the base one's place.
                if (_indexByName.TryGetValue(info.Name, out int at)) fields[at] = field;
                else
                {
                    _indexByName[info.Name] = fields.Count;
                    fields.Add(field);
                }
            }
        }
        _fields = fields.ToArray();
    }

    public static RecordContract Of(Type type)
    {
        if (!IsRecordType(type))
            throw new ArgumentException($"{type} is not a record: records are classes with a public parameterless constructor, or structs, holding public fields.", nameof(type));
        return Cache.GetOrAdd(type, static t => new RecordContract(t));
    }

    public static bool IsRecordType(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsByRef || type.IsInterface || type.IsAbstract
            || type.ContainsGenericParameters || type == typeof(string))
            return false;
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return false;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type)) return false; // maps and other collections
        if (typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Transform)) return false; // scene references, not data
        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null;
    }

    public object CreateInstance() => Activator.CreateInstance(_type)!;

    public void Write(Utf8JsonWriter writer, object record, IReadOnlyCollection<string>? omitKeys = null)
    {
        writer.WriteStartObject();
        foreach (var field in _fields)
        {
            if (omitKeys is not null && omitKeys.Contains(field.Info.Name)) continue;
            writer.WritePropertyName(field.Name);
            field.Codec.Write(writer, field.Info.GetValue(record));
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Sets the fields named in <paramref name="json"/> on <paramref name="target"/>; other fields keep
    /// their values and unknown keys are ignored. Every value is converted before the first is set, so
    /// a failure leaves the target untouched.
    /// </summary>
    public bool TryReadInto(JsonElement json, object target, out string error)
    {
        var values = new object?[_fields.Length];
        var present = new bool[_fields.Length];
        foreach (var property in json.EnumerateObject())
        {
            if (!_indexByName.TryGetValue(property.Name, out int i)) continue;
            if (!_fields[i].Codec.TryRead(property.Value, out values[i], out var inner))
            {
                error = "." + property.Name + inner;
                return false;
            }
            present[i] = true;
        }
        for (int i = 0; i < _fields.Length; i++)
            if (present[i]) _fields[i].Info.SetValue(target, values[i]);
        error = "";
        return true;
    }

    private static List<Type> BaseFirst(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        return chain;
    }

    private sealed record Field(FieldInfo Info, JsonEncodedText Name, ValueCodec Codec);
}
