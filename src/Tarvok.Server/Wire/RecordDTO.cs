namespace Tarvok.Server.Wire;

/// <summary>A recorded run: car and eight int arrays (frame indices and samples in hundredths).</summary>
public sealed class RecordDTO
{
    public int carId { get; set; }
    public int[] uf { get; set; } = [];
    public int[] df { get; set; } = [];
    public int[] posX { get; set; } = [];
    public int[] posY { get; set; } = [];
    public int[] velX { get; set; } = [];
    public int[] velY { get; set; } = [];
    public int[] rot { get; set; } = [];
    public int[] hook { get; set; } = [];
}
