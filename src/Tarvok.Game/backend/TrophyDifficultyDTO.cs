namespace Tarvok.Game.Backend;

/// <summary>A difficulty from a trophy count on.</summary>
public sealed class TrophyDifficultyDTO
{
    public float difficulty;
    public int trophy;
}
