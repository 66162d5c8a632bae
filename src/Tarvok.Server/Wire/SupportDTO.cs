/*
 * Has neither salt nor jwt, so it cannot pass as an ISignedRequest.
 */
namespace Tarvok.Server.Wire;

/// <summary>A support ticket, unsigned.</summary>
public sealed class SupportDTO
{
    public string email { get; set; } = "";
    public string content { get; set; } = "";
    public string gameID { get; set; } = "";
}
