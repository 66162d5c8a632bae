/*
 * Holds a car's price and driving figures as an entry of GameConfigDTO.carConfigs, either set
 * together by the six-argument constructor or left at 0 by the empty one.
 */
namespace Tarvok.Contracts.Wire;

/// <summary>One car of the backend's table.</summary>
public sealed class CarConfigDTO
{
    public int id;
    public int price;
    public int speed;
    public int acceleration;
    public int boostForce;
    public int boostStorage;

    public CarConfigDTO() { }

    public CarConfigDTO(int id, int price, int speed, int acceleration, int boostForce, int boostStorage)
    {
        this.id = id;
        this.price = price;
        this.speed = speed;
        this.acceleration = acceleration;
        this.boostForce = boostForce;
        this.boostStorage = boostStorage;
    }
}
