namespace Tarvok.Game.Backend;

/// <summary>A signed answer: the backend's salt, then whether it did what was asked. False in a record made locally for a failure.</summary>
public class BaseResponseDTO : BaseDTO
{
    public bool success;
}
