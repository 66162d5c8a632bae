using System.Numerics;

namespace Tarvok.Game.Rewards;

/// <summary>Where gold a reward pays out is seen to arrive: coins fly from a point into the gold count (the top bar).</summary>
public interface IGoldCollector
{
    /// <summary>Flies the coins of <paramref name="amount"/> gold from <paramref name="start"/> (world position) into the gold count.</summary>
    void CollectCoinFrom(Vector3 start, int amount);
}
