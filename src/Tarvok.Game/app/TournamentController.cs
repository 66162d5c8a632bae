using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>The tournaments controller; filled in by the tournament feature.</summary>
public sealed class TournamentController : Component;
