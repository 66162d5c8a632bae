using Tarvok.Engine;

namespace Tarvok.Game.App;

/// <summary>The tournaments controller. For now it keeps the active tournament named by the login answer; the tournament feature builds on it.</summary>
public sealed class TournamentController : Component
{
    public string ActiveTournamentId = "";
}
