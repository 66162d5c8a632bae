using Tarvok.Engine;

namespace Tarvok.Game.App;

/// <summary>The tutorial hint controller; filled in by the tutorial feature.</summary>
public sealed class TutorialController : Component;
