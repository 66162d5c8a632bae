using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>The timed gifts controller; filled in by the gifts feature.</summary>
public sealed class GiftController : Component;
