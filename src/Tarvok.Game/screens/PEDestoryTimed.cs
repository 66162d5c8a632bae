using Tarvok.Engine;

namespace Tarvok.Game.Screens;

/// <summary>Marks a particle effect meant to go away after it has played; it has no behaviour of its own.</summary>
public sealed class PEDestoryTimed : Component;
