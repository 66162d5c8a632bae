/*
 * Holds the fixed table of skins that ExtinguisherSkinBuilder turns into models and icons when it
 * is given no other list.
 */
using Tarvok.Engine;

namespace Tarvok.Game.Rewards;

/// <summary>The extinguisher skins on sale, in id order; skin 1 is every new player's own.</summary>
public static class SkinCatalogue
{
    /// <summary>
    /// Within an entry the body colour comes before the accent. Ids must stay unique, as they
    /// identify the Extinguisher and name its icon sprite.
    /// </summary>
    public static readonly IReadOnlyList<SkinDefinition> Skins =
    [
        new(1, "Classic Red", 0, Color.FromHex("#D7261E"), Color.FromHex("#222222"), SkinFinish.Gloss),
        new(2, "Chrome", 250, Color.FromHex("#C9D0D8"), Color.FromHex("#5C6670"), SkinFinish.Metallic),
        new(3, "Ice Blue", 500, Color.FromHex("#7CCFF2"), Color.FromHex("#E8F8FF"), SkinFinish.Frost),
        new(4, "Camo Green", 1000, Color.FromHex("#5A6B34"), Color.FromHex("#2F3A1C"), SkinFinish.Camo),
        new(5, "Hazard", 2000, Color.FromHex("#1E1E1E"), Color.FromHex("#F7C600"), SkinFinish.Hazard),
        new(6, "Royal Gold", 5000, Color.FromHex("#E8B923"), Color.FromHex("#8A5A00"), SkinFinish.Metallic),
    ];
}
