/*
 * Reaches the client inside GameConfigDTO.carConfigs, so its JSON contract is generated through
 * LoginResponseDTO.
 */
namespace Tarvok.Server.Wire;

/// <summary>A car's figures.</summary>
public sealed class CarConfigDTO
{
    public int id { get; set; }
    public int price { get; set; }
    public int speed { get; set; }
    public int acceleration { get; set; }
    public int boostForce { get; set; }
    public int boostStorage { get; set; }
}
