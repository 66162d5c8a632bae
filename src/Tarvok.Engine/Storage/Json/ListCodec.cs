/*
 * Carries arrays and List<T> by handing each item to the codec of the element type. TryCreate
 * decides whether a type qualifies and is the way to get an instance; TryRead converts the items
 * into a buffer before building the collection.
 */
using System.Collections;
using System.Text.Json;

namespace Tarvok.Engine.Storage.Json;

/// <summary>One-dimensional arrays and lists of any carried type. An absent list is written as [] and a JSON null reads as empty.</summary>
internal sealed class ListCodec : ValueCodec
{
    private readonly Type _listType;
    private readonly Type _elementType;
    private readonly ValueCodec _element;

    private ListCodec(Type listType, Type elementType, ValueCodec element)
    {
        _listType = listType;
        _elementType = elementType;
        _element = element;
    }

    public static bool TryCreate(Type type, out ListCodec? codec)
    {
        codec = null;
        // IsSZArray is true only for one-dimensional, zero-based arrays, so int[,] ends up as null
        // here and is refused.
        Type? elementType = type.IsSZArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
            : null;
        if (elementType is null) return false;
        var element = For(elementType);
        if (element is null) return false;
        codec = new ListCodec(type, elementType, element);
        return true;
    }

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        writer.WriteStartArray();
        // A null value is not an IList, so the loop is skipped and the brackets alone are written.
        if (value is IList items)
            for (int i = 0; i < items.Count; i++) _element.Write(writer, items[i]);
        writer.WriteEndArray();
    }

    public override bool TryRead(JsonElement element, out object? value, out string error)
    {
        error = "";
        if (element.ValueKind == JsonValueKind.Null)
        {
            value = Create(0);
            return true;
        }
        if (element.ValueKind != JsonValueKind.Array) return Fail($"expected an array, found {Found(element)}", out value, out error);

        var items = new object?[element.GetArrayLength()];
        int index = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (!_element.TryRead(item, out items[index], out var inner))
            {
                value = null;
                // The index goes in front of the inner error, and RecordContract adds field names
                // the same way, so a nested failure starts with a path like .items[2].count.
                error = $"[{index}]{inner}";
                return false;
            }
            index++;
        }

        var result = Create(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            // An array also implements IList, but its Add throws because its size is fixed, so its
            // slots are set by index.
            if (result is Array array) array.SetValue(items[i], i);
            else result.Add(items[i]);
        }
        value = result;
        return true;
    }

    /// <summary>
    /// The count is the length of an array but only the capacity of a list, which starts empty;
    /// that is why TryRead fills the two differently.
    /// </summary>
    private IList Create(int count) => _listType.IsArray
        ? Array.CreateInstance(_elementType, count)
        : (IList)Activator.CreateInstance(_listType, count)!;
}
