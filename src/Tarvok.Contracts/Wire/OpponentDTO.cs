namespace Tarvok.Contracts.Wire;

/// <summary>One opponent of a match.</summary>
public sealed class OpponentDTO
{
    public string nickname = "";
    public string country = "";
    public string record = "";
    public int trophy;
    public int carId;
}
