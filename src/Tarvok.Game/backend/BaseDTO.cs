namespace Tarvok.Game.Backend;

/// <summary>Every signed request and answer starts with its sender's random salt.</summary>
public class BaseDTO
{
    public string salt = "";
}
