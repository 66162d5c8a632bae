namespace Tarvok.Game.Backend;

/// <summary>A named set of trophy difficulties.</summary>
public sealed class DifficultyConfigDTO
{
    public string configName = "";
    public List<TrophyDifficultyDTO> difficulties = new();
}
