namespace Tarvok.Game.Backend;

/// <summary>A support ticket, posted unsigned.</summary>
public sealed class SupportDTO
{
    public string email = "";
    public string content = "";
    public string gameID = "tarvok";
}
