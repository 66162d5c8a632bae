using Tarvok.Engine;

namespace Tarvok.Game.Screens;

/// <summary>Marks a button drawn with a glow; it has no behaviour of its own.</summary>
public sealed class GlowButton : Component;
