namespace Tarvok.Game;

/// <summary>The starter scene's loading screen, as the start-up sequence sees it.</summary>
public interface ILoadingScreen
{
    /// <summary>Stops the bar animation and shows it full.</summary>
    void LoadingCompleted();
}
