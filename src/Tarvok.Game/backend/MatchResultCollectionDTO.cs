namespace Tarvok.Game.Backend;

/// <summary>Match results kept until they are sent.</summary>
public sealed class MatchResultCollectionDTO
{
    public List<MatchResultSaveDTO> MatchResults = new();
}
