namespace Tarvok.Contracts.Wire;

/// <summary>Reports a shared level to the operators, with the player's reason; once per player and level.</summary>
public sealed class ReportLevelRequestDTO : TokenDTO
{
    public int id;
    public string reason = "";
}
