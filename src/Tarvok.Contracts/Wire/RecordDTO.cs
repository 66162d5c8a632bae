namespace Tarvok.Contracts.Wire;

/// <summary>A recorded run; the arrays are the backend's.</summary>
public sealed class RecordDTO
{
    public int carId;
    public int[] uf = [];
    public int[] df = [];
    public int[] posX = [];
    public int[] posY = [];
    public int[] velX = [];
    public int[] velY = [];
    public int[] rot = [];
    public int[] hook = [];
}
