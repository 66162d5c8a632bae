namespace Tarvok.Contracts.Wire;

/// <summary>Asks for the accounts of the player's social-network friends.</summary>
public sealed class GetFriendsRequestDTO : TokenDTO
{
    public List<string> friendFbIds = new();
}
