namespace Tarvok.Game.Containers;

/// <summary>The two notifications a stored scene value gets: before it is written and after it is read.</summary>
public interface ISerializationCallbacks
{
    void OnBeforeSerialize();
    void OnAfterDeserialize();
}
