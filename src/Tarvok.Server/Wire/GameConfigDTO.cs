namespace Tarvok.Server.Wire;

/// <summary>Game configuration in the login answer.</summary>
public sealed class GameConfigDTO
{
    public ArenaConfigDTO[] arenaConfigs { get; set; } = [];
    public CarConfigDTO[] carConfigs { get; set; } = [];
}
