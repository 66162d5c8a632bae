/*
 * Draws made-up nicknames and country codes from fixed lists, taking all randomness from the
 * caller's Random.
 */
namespace Tarvok.Server.Seeding;

/// <summary>Names and countries for generated players.</summary>
public static class RivalNames
{
    private static readonly string[] Starts = ["Blaze", "Spark", "Ash", "Ember", "Flint", "Smoke", "Cinder", "Torch", "Frost", "Storm", "Jet", "Nova", "Rocket", "Comet", "Drift", "Pixel", "Turbo", "Echo", "Zephyr", "Rook"];
    private static readonly string[] Ends = ["Rider", "Pilot", "Hawk", "Fox", "Wing", "Dash", "Runner", "Chief", "Ace", "Hero", "Bolt", "Flyer", "Knight", "Cat", "Wolf"];

    // Weighted towards larger player bases; every code is one the game has a flag for.
    private static readonly string[] Countries = ["us", "us", "us", "br", "br", "de", "de", "gb", "fr", "tr", "tr", "ru", "in", "in", "id", "mx", "es", "it", "pl", "jp", "kr", "ca", "au", "nl", "se", "ua", "ar", "ph", "vn", "eg"];

    /// <summary>
    /// One name in four is Guest with five digits, as Next excludes its upper bound; the rest join
    /// two words and 1 to 999. Nothing prevents repeats, so a nickname cannot serve as a key.
    /// </summary>
    public static string Nickname(Random random) =>
        random.Next(4) == 0
            ? "Guest" + random.Next(10000, 100000)
            : Starts[random.Next(Starts.Length)] + Ends[random.Next(Ends.Length)] + random.Next(1, 1000);

    /// <summary>
    /// Each entry is equally likely, so repeats set the weight: us fills 3 of 30, or 10%.
    /// </summary>
    public static string Country(Random random) => Countries[random.Next(Countries.Length)];
}
