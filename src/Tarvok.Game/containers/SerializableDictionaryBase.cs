/*
 * Backs a dictionary with two arrays for storage: OnBeforeSerialize copies the entries into m_keys
 * and m_values, and OnAfterDeserialize rebuilds the map from them. Subclasses decide through
 * SetValue and GetValue how a value is put into its stored form and taken out again.
 */
namespace Tarvok.Game.Containers;

/// <summary>
/// A map that scene data can store: the stored form is two parallel arrays, because stored scene
/// values hold plain fields and arrays but no maps.
/// </summary>
[Serializable]
public abstract class SerializableDictionaryBase<TKey, TValue, TValueStorage> : Dictionary<TKey, TValue>, ISerializationCallbacks
    where TKey : notnull
{
    public TKey[]? m_keys;
    public TValueStorage[]? m_values;

    protected SerializableDictionaryBase() { }

    protected SerializableDictionaryBase(IDictionary<TKey, TValue> dict) : base(dict.Count)
    {
        foreach (var pair in dict) this[pair.Key] = pair.Value;
    }

    public void CopyFrom(IDictionary<TKey, TValue> dict)
    {
        Clear();
        foreach (var pair in dict) this[pair.Key] = pair.Value;
    }

    public virtual void OnBeforeSerialize()
    {
        m_keys = new TKey[Count];
        m_values = new TValueStorage[Count];
        int i = 0;
        foreach (var pair in this)
        {
            m_keys[i] = pair.Key;
            SetValue(m_values, i, pair.Value);
            i++;
        }
    }

    public virtual void OnAfterDeserialize()
    {
        // Absent arrays or arrays of unequal length leave the map and both fields as they are.
        if (m_keys is null || m_values is null || m_keys.Length != m_values.Length) return;
        Clear();
        // The indexer lets the last of two equal keys win, where Add would throw.
        for (int i = 0; i < m_keys.Length; i++) this[m_keys[i]] = GetValue(m_values, i);
        m_keys = null;
        m_values = null;
    }

    protected abstract void SetValue(TValueStorage[] storage, int i, TValue value);
    protected abstract TValue GetValue(TValueStorage[] storage, int i);
}
