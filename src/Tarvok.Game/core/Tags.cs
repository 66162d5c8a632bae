namespace Tarvok.Game.Core;

/// <summary>The object tags the run relies on.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Ground = "Ground";
    public const string Fire = "Fire";
    public const string Obstacle = "Obstacle";
    public const string FinishLine = "FinishLine";
}
