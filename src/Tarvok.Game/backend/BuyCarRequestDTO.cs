using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Backend;

/// <summary>A car purchase.</summary>
public sealed class BuyCarRequestDTO : TokenDTO
{
    public int carId;
}
