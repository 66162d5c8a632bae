/*
 * Holds one answer whose strings start empty and whose success starts false.
 */
namespace Tarvok.Game.Backend;

/// <summary>The simple poster's answer.</summary>
public sealed class SyncResponseDTO
{
    public string data = "";
    public string hash = "";
    public string salt = "";
    public bool success;
}
