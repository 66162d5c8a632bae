namespace Tarvok.Game;

/// <summary>Match results kept until they are sent.</summary>
public sealed class MatchResultCollectionDTO
{
    public List<MatchResultSaveDTO> MatchResults = new();
}
