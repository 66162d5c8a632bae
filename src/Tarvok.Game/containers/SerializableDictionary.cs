namespace Tarvok.Game.Containers;

/// <summary>A stored map whose values are stored as they are.</summary>
[Serializable]
public class SerializableDictionary<TKey, TValue> : SerializableDictionaryBase<TKey, TValue, TValue>
    where TKey : notnull
{
    public SerializableDictionary() { }
    public SerializableDictionary(IDictionary<TKey, TValue> dict) : base(dict) { }

    protected override void SetValue(TValue[] storage, int i, TValue value) => storage[i] = value;
    protected override TValue GetValue(TValue[] storage, int i) => storage[i];
}

/// <summary>A stored map whose values are wrapped, for value types the store cannot hold in an array directly.</summary>
[Serializable]
public class SerializableDictionary<TKey, TValue, TValueStorage> : SerializableDictionaryBase<TKey, TValue, TValueStorage>
    where TKey : notnull
    where TValueStorage : SerializableDictionary.Storage<TValue>, new()
{
    public SerializableDictionary() { }
    public SerializableDictionary(IDictionary<TKey, TValue> dict) : base(dict) { }

    protected override void SetValue(TValueStorage[] storage, int i, TValue value) => storage[i] = new TValueStorage { data = value };
    protected override TValue GetValue(TValueStorage[] storage, int i) => storage[i].data;
}

public static class SerializableDictionary
{
    /// <summary>The wrapper of one stored value.</summary>
    [Serializable]
    public class Storage<T>
    {
        public T data = default!;
    }
}
