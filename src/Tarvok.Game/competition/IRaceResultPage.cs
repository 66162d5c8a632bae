namespace Tarvok.Game.Competition;

/// <summary>The page a race's result is shown on when the attempt ends (the level scene's match result page).</summary>
public interface IRaceResultPage
{
    /// <summary>Opens the page for a run of <paramref name="time"/> milliseconds.</summary>
    void ShowEndGamePage(int time);

    /// <summary>The finishing order, the player's place, the trophies the rule gives for it, and the gold once known.</summary>
    void SetMatchResult(IReadOnlyList<RaceStanding> standings, int place, int trophyChange, int? goldChange);

    /// <summary>What the backend paid, in place of the rule's estimate.</summary>
    void SetRewards(int trophyChange, int goldChange);

    /// <summary>The service races only newer builds: nothing was paid, and the player is told to update.</summary>
    void ShowUpdateNeeded();

    /// <summary>A race on a level players share: it pays nothing, and the way back to those levels is offered.</summary>
    void ShowUnpaid();
}
