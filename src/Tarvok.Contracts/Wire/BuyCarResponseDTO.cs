namespace Tarvok.Contracts.Wire;

/// <summary>A car purchase: the backend's status code and the gold total.</summary>
public sealed class BuyCarResponseDTO : BaseResponseDTO
{
    public int status;
    public int gold;
}
