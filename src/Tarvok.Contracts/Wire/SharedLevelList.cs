namespace Tarvok.Contracts.Wire;

/// <summary>The lists of shared levels a player can browse.</summary>
public static class SharedLevelList
{
    /// <summary>Newest first.</summary>
    public const string New = "new";

    /// <summary>Most played and liked first.</summary>
    public const string Top = "top";

    /// <summary>The player's own, newest first.</summary>
    public const string Mine = "mine";
}
