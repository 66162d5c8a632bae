namespace Tarvok.Game.Backend;

/// <summary>
/// A signed request of a signed-in player: the salt, the sign-in token, and when it was sent in Unix
/// seconds on the backend's clock (the backend takes a request only near that time, so it need remember
/// a salt only that long).
/// </summary>
public class TokenDTO : BaseDTO
{
    public string jwt = "";
    public int sentAt;
}
