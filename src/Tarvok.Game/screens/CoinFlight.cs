using Tarvok.Engine;

namespace Tarvok.Game.Screens;

/// <summary>
/// One coin on its way into the top bar's gold, with the gold it brings. Kept and reused by the bar, so a
/// coin's arrival callback is made once rather than as a new closure for every coin of every fire.
/// </summary>
internal sealed class CoinFlight
{
    private readonly Action<CoinFlight> _arrived;

    public CoinFlight(Action<CoinFlight> arrived)
    {
        _arrived = arrived;
        Arrived = () => _arrived(this);
    }

    public GameObject Coin { get; set; } = null!;
    public int Step { get; set; }

    /// <summary>The tween's completion: hands this flight back to the bar.</summary>
    public Action Arrived { get; }
}
