using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Competition;

namespace Tarvok.Game.App;

/// <summary>
/// Country codes to flag pictures for every row, header and name tag that shows a flag. Codes match
/// exactly (lower case, as the callers pass them); an empty, unknown or missing code gets the unknown
/// flag. The list of flags is known at creation, but each picture is read from its file the first time
/// it is shown, so start-up does not decode two hundred and fifty pictures.
/// </summary>
public sealed class CountryFlagController : Component
{
    /// <summary>One flag per country, named by its code; set in the starter scene.</summary>
    public List<FlagPicture> CountryFlagSprites = new();
    public Sprite UnknownFlag = null!;

    private readonly Dictionary<string, FlagPicture> _countryFlagDictionary = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        foreach (var flag in CountryFlagSprites)
            if (!_countryFlagDictionary.TryAdd(flag.Name, flag))
                throw new InvalidOperationException($"Two flags are named '{flag.Name}'.");
    }

    public bool HasCountry(string? countryCode) => countryCode is not null && _countryFlagDictionary.ContainsKey(countryCode);

    public Sprite GetCountryFlag(string? countryCode)
    {
        if (string.IsNullOrEmpty(countryCode) || !_countryFlagDictionary.TryGetValue(countryCode, out var flag)) return UnknownFlag;
        return flag.Sprite ?? UnknownFlag;
    }
}
