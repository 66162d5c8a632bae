namespace Tarvok.Game.Backend;

/// <summary>A signed request of a signed-in player: the salt, then the sign-in token.</summary>
public class TokenDTO : BaseDTO
{
    public string jwt = "";
}
