namespace Tarvok.Contracts.Wire;

/// <summary>The backend's arena and car tables (the login answer's config).</summary>
public sealed class GameConfigDTO
{
    public List<ArenaConfigDTO> arenaConfigs = new();
    public List<CarConfigDTO> carConfigs = new();
}
