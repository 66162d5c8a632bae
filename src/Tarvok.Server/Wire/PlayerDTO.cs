/*
 * Has the same five keys, in the same order, as the rows BoardRowsJsonConverter writes by hand.
 */
namespace Tarvok.Server.Wire;

/// <summary>One leaderboard row.</summary>
public sealed class PlayerDTO
{
    public string _id { get; set; } = "";
    public int order { get; set; }
    public string nickname { get; set; } = "";
    public int trophy { get; set; }
    public string country { get; set; } = "";
}
