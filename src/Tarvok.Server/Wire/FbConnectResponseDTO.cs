/*
 * Answers fb-connect; strings start empty, so a refusal that sets only salt and success writes no
 * nulls.
 */
namespace Tarvok.Server.Wire;

/// <summary>fb-connect answer.</summary>
public sealed class FbConnectResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public string userId { get; set; } = "";
    public string password { get; set; } = "";
    public string nickname { get; set; } = "";
    public int trophy { get; set; }
}
