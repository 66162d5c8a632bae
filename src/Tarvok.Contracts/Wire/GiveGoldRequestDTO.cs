namespace Tarvok.Contracts.Wire;

/// <summary>A gold grant (the daily reward).</summary>
public sealed class GiveGoldRequestDTO : TokenDTO
{
    public int gold;
}
