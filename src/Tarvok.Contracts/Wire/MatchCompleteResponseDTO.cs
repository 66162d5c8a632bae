namespace Tarvok.Contracts.Wire;

/// <summary>A match's outcome.</summary>
public sealed class MatchCompleteResponseDTO : BaseResponseDTO
{
    public int trophy;
    public int gold;
    public int crownLevel;
}
