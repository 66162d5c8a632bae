namespace Tarvok.Contracts.Wire;

/// <summary>A support ticket, posted unsigned. The service takes only tickets that name this game.</summary>
public sealed class SupportDTO
{
    public const string ThisGame = "tarvok";

    public string email = "";
    public string content = "";
    public string gameID = "";
}
