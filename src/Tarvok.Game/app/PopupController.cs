using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>The popup manager; filled in by the popup feature.</summary>
public sealed class PopupController : Component;
