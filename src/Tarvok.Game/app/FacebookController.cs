using Tarvok.Engine;

namespace Tarvok.Game.App;

/// <summary>The social-network account controller; filled in by the friends and identity feature.</summary>
public sealed class FacebookController : Component;
