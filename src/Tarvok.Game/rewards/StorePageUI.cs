using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>The skin store page; closing it returns to the page before.</summary>
public sealed class StorePageUI : Component
{
    public static event Action? CloseTheStore;

    public void OnCloseClicked() => CloseTheStore?.Invoke();
}
