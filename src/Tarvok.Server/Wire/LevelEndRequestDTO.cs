namespace Tarvok.Server.Wire;

/// <summary>level-end-p, signed with the salt alone.</summary>
public sealed class LevelEndRequestDTO
{
    public string salt { get; set; } = "";
    public int levelId { get; set; }
    public int appVersion { get; set; }
    public bool isWin { get; set; }
}
