namespace Tarvok.Contracts.Wire;

/// <summary>A match's outcome.</summary>
public sealed class MatchCompleteResponseDTO : BaseResponseDTO
{
    public int trophy;
    public int gold;
    public int crownLevel;
    /// <summary>The service does not fly this build's runs: the game must be updated to race.</summary>
    public bool updateRequired;
}
