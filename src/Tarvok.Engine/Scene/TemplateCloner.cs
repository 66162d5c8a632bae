using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarvok.Engine;

/// <summary>
/// Copies an object hierarchy with its components. References that point inside the copied
/// hierarchy (objects, transforms, components, and delegates bound to them) are redirected to the
/// copies; references outside it are kept. Arrays, lists and dictionaries are copied so copies never
/// share mutable collections; fields marked <see cref="RuntimeOnlyAttribute"/> start at their default.
/// A delegate's target is mapped like a field's value; a lambda that captures variables is refused,
/// since what it captured cannot be seen, and a copy would quietly act on the original's objects.
/// </summary>
internal static class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(Runtime runtime, GameObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(runtime, original, parent, map, pairs);
        try
        {
            foreach (var (source, copy) in pairs) RemapComponent(original, source, copy, map);
        }
        catch
        {
            runtime.Destroy(root); // a refused copy leaves nothing behind in the scene
            throw;
        }
        return root;
    }

    private static void RemapComponent(GameObject original, Component source, Component copy, Dictionary<object, object> map)
    {
        try { Remap(copy, map); }
        catch (CapturingLambdaException e)
        {
            throw new InvalidOperationException(
                $"'{original.Name}' cannot be copied: {source.GetType().Name}.{e.Field} on '{PathOf(source.GameObject, original)}' " +
                $"holds a lambda of {e.Lambda.Method.DeclaringType?.DeclaringType?.Name ?? "?"} that captures variables, which a copy cannot re-point. " +
                "Bind a method of a component, with BoundCall.Of(method, argument) to pass an argument.");
        }
    }

    private static string PathOf(GameObject go, GameObject root)
    {
        var path = go.Name;
        for (var t = go.Transform; t.GameObject != root && t.Parent is { } parent; t = parent)
            path = parent.GameObject.Name + "/" + path;
        return path;
    }

    private static GameObject CopyTree(Runtime runtime, GameObject source, Transform? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = runtime.NewObject(source.Name, parent?.GameObject, activeSelf: source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the old
            // reference.
            if (component.IsDestroyed) continue;
            // The copy is shallow: until Remap runs, its fields still hold the source's lists,
            // arrays and references.
            var c = component.CloneForCopy();
            copy.Attach(c);
            map[component] = c;
            pairs.Add((component, c));
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
            CopyTree(runtime, source.Transform.GetChild(i).GameObject, copy.Transform, map, pairs);
        return copy;
    }

    private static void Remap(object target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            if (field.IsDefined(typeof(RuntimeOnlyAttribute)))
            {
                field.SetValue(target, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
                continue;
            }
            var value = field.GetValue(target);
            if (value is null || field.FieldType.IsPrimitive || value is string) continue;
            object? mapped;
            try { mapped = MapValue(value, map); }
            catch (CapturingLambdaException e) when (e.Field.Length == 0) { throw new CapturingLambdaException(e.Lambda, field.Name); }
            if (!ReferenceEquals(mapped, value)) field.SetValue(target, mapped);
        }
    }

    private static object? MapValue(object value, Dictionary<object, object> map)
    {
        // Also finds data objects and dictionaries copied earlier, so two fields that share one
        // still share one copy, and cycles through them end here.
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case EngineObject or Transform:
                return value; // outside the copied hierarchy: shared on purpose
            case Delegate d:
                return MapDelegate(d, map);
            case Array array:
                return MapArray(array, map);
            // Matches List<> itself, not classes derived from it; the count passed to the
            // constructor is the initial capacity.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) newList.Add(item is null ? null : MapValue(item, map));
                return newList;
            // A public parameterless constructor is required because the copy is created empty and
            // then filled.
            case IDictionary dict when IsDictionary(value.GetType()) && value.GetType().GetConstructor(Type.EmptyTypes) is not null:
                var newDict = (IDictionary)Activator.CreateInstance(value.GetType())!;
                // Registered before the entries are mapped, so an entry that leads back to this
                // dictionary resolves to the copy.
                map[value] = newDict;
                // Keys are mapped as well: an entry keyed by an object inside the hierarchy is
                // keyed by that object's copy.
                foreach (DictionaryEntry e in dict) newDict[MapValue(e.Key, map)!] = e.Value is null ? null : MapValue(e.Value, map);
                CopyOwnFields(value, newDict, map); // fields a subclass adds beside the entries
                return newDict;
        }
        var type = value.GetType();
        // Plain data classes of the game marked serializable are copied by value, like scene data.
        if (!type.IsValueType && Attribute.IsDefined(type, typeof(SerializableAttribute)) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            var copy = MemberwiseCloneOf(value);
            // Must come before Remap: if A points to B and B back to A, the second visit to A
            // finds its copy instead of recursing forever.
            map[value] = copy;
            Remap(copy, map);
            return copy;
        }
        // Structs and unmarked classes end up here unchanged, so a class instance stays shared
        // with the source.
        return value;
    }

    private static bool IsDictionary(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>)) return true;
        return false;
    }

    private static void CopyOwnFields(object source, object target, Dictionary<object, object> map)
    {
        // Stops at Dictionary<,> itself, since copying its internal storage would overwrite the
        // entries just added with mapped keys and values.
        for (var t = source.GetType(); t is not null && !(t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>)); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var v = field.GetValue(source);
                field.SetValue(target, v is null || v is string || field.FieldType.IsPrimitive ? v : MapValue(v, map));
            }
    }

    private static Array MapArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        var elementType = array.GetType().GetElementType()!;
        // Primitives and strings hold no references to redirect, so the shallow clone is already
        // complete.
        if (elementType.IsPrimitive || elementType == typeof(string)) return copy;
        for (int i = 0; i < copy.Length; i++)
        {
            var item = copy.GetValue(i);
            if (item is not null) copy.SetValue(MapValue(item, map), i);
        }
        return copy;
    }

    private static Delegate? MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            if (target is not null && CapturesVariables(target.GetType())) throw new CapturingLambdaException(part, "");
            var newTarget = target is null ? null : MapValue(target, map);
            var rebound = ReferenceEquals(newTarget, target) ? part : Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }

    // A lambda's closure: a class the compiler made to hold the captured variables. A lambda that
    // captures nothing lives on a field-less singleton and is safe to share.
    private static bool CapturesVariables(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) &&
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Length > 0;

    private sealed class CapturingLambdaException(Delegate lambda, string field) : Exception
    {
        public Delegate Lambda { get; } = lambda;
        public string Field { get; } = field;
    }

    /// <summary>
    /// MemberwiseClone is protected, so data objects can only be reached by reflection; it copies
    /// fields without running a constructor.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object MemberwiseCloneOf(object value) => MemberwiseCloneMethod.Invoke(value, null)!;

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Each level is read separately because GetFields on a derived type leaves out private
        // fields of its bases. Stopping at Component keeps Remap away from the bookkeeping that
        // CloneForCopy has reset and the owner set by Attach.
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}
