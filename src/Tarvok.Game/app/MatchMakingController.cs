using Tarvok.Engine;

namespace Tarvok.Game.App;

/// <summary>The match setup controller; filled in by the match setup feature.</summary>
public sealed class MatchMakingController : Component;
