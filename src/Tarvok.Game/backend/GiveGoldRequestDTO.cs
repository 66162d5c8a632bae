using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Backend;

/// <summary>A gold grant (the daily reward).</summary>
public sealed class GiveGoldRequestDTO : TokenDTO
{
    public int gold;
}
