using Tarvok.Contracts.Rules;

namespace Tarvok.Contracts.Wire;

/// <summary>
/// A level to share: its level file's text and the author's own finishing run on it (a race record's
/// JSON), flown again by the service before the level is taken.
/// </summary>
public sealed class PublishLevelRequestDTO : TokenDTO
{
    public string level = "";
    public string record = "";
    public int version = FlightVersion.Current;
}
