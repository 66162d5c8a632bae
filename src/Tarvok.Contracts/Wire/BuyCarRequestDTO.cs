namespace Tarvok.Contracts.Wire;

/// <summary>A car purchase.</summary>
public sealed class BuyCarRequestDTO : TokenDTO
{
    public int carId;
}
