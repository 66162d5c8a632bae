namespace Tarvok.Contracts.Wire;

/// <summary>A gold grant: the new gold total.</summary>
public sealed class GiveGoldResponseDTO : BaseResponseDTO
{
    public int gold;
}
