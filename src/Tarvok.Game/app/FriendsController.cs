using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>The friends list controller; filled in by the friends feature.</summary>
public sealed class FriendsController : Component;
