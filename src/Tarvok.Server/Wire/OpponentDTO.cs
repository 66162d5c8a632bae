namespace Tarvok.Server.Wire;

/// <summary>One opponent served for a race.</summary>
public sealed class OpponentDTO
{
    public string nickname { get; set; } = "";
    public string country { get; set; } = "";
    public string record { get; set; } = "";
    public int trophy { get; set; }
    public int carId { get; set; }
}
