namespace Tarvok.Contracts.Wire;

/// <summary>The report sent after every attempt; signed with the salt alone.</summary>
public sealed class LevelEndRequestDTO
{
    public string salt = "";
    public int levelId;
    public int appVersion;
    public bool isWin;
}
