using Tarvok.Engine;

namespace Tarvok.Game.App;

/// <summary>The friends list controller; filled in by the friends feature.</summary>
public sealed class FriendsController : Component;
