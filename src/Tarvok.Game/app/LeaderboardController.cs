using Tarvok.Engine;

namespace Tarvok.Game.App;

/// <summary>The trophy leaderboards controller; filled in by the leaderboard feature.</summary>
public sealed class LeaderboardController : Component;
